/*
 * Exercises the component search and add helpers and the transform reset helpers on small object
 * trees. A host is created for each test before any scene object and disposed afterwards.
 */
using System.Numerics;
using corvid;

namespace Quorrix.Tests.corvid;

public class ComponentHelperTests : IDisposable
{
    private readonly EngineHost host = new();
    public void Dispose() => host.Dispose();

    private sealed class Marker : Behaviour { }

    [Fact]
    public void CompInParentSkipsTheObjectItselfAndFindsTheNearestAncestor()
    {
        var root = new SceneObject("root");
        var rootMarker = root.AddComponent<Marker>();
        // The root's own marker is not considered and it has no parent, so the result is null.
        Assert.Null(root.GetCompInParent<Marker>());

        var mid = new SceneObject("mid");
        mid.transform.SetParent(root.transform);
        var leaf = new SceneObject("leaf");
        leaf.transform.SetParent(mid.transform);
        leaf.AddComponent<Marker>();
        // The leaf's marker is skipped and mid has none yet, so the search climbs on to the root.
        Assert.Same(rootMarker, leaf.GetCompInParent<Marker>());

        var midMarker = mid.AddComponent<Marker>();
        // An inactive ancestor still counts, and being nearer it now wins over the root.
        mid.SetActive(false);
        Assert.Same(midMarker, leaf.GetCompInParent<Marker>());
    }

    [Fact]
    public void AddCompReusesAnExistingComponent()
    {
        var so = new SceneObject("o");
        var first = so.AddComp<Marker>();
        Assert.Same(first, so.AddComp<Marker>());
        Assert.Same(first, so.transform.AddComp<Marker>());
        Assert.Single(so.GetComponents<Marker>());
    }

    [Fact]
    public void TransformResetsAndSnapshots()
    {
        var t = new SceneObject("o").transform;
        var pos = new Vector3(1, 2, 3);
        var rot = Quaternion.Euler(0, 90, 0);
        var scale = new Vector3(2, 2, 2);
        void Pose() { t.localPosition = pos; t.localRotation = rot; t.localScale = scale; }

        Pose();
        // The snapshot must be taken before the resets, as it copies the pose that Reset later
        // writes back.
        var snapshot = new ResetData_Transform(t);
        CTools.ResetPosAndRotate(t);
        Assert.Equal(Vector3.Zero, t.localPosition);
        Assert.Equal(Quaternion.Identity, t.localRotation);
        // This reset leaves the scale alone, unlike ResetTransform, which also sets it to one.
        Assert.Equal(scale, t.localScale);

        Pose();
        CTools.ResetTransform(t);
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.localPosition, t.localRotation, t.localScale));

        snapshot.Reset(t);
        Assert.Equal(pos, t.localPosition);
        Assert.Equal(scale, t.localScale);
        // The dot product of two unit quaternions is near 1 when they describe the same rotation,
        // which tolerates rounding.
        Assert.True(Quaternion.Dot(rot, t.localRotation) > 0.9999f);
    }
}
