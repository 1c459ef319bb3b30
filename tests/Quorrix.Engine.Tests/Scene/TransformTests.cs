/*
 * Checks the transform hierarchy: how world poses follow from local values and parents, what
 * reparenting keeps, and how changes reach children. Each test builds small objects inside a fresh
 * EngineHost, which Dispose tears down afterwards. Vectors are compared through Near, because
 * rotations leave small rounding errors.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class TransformTests : IDisposable
{
    private readonly EngineHost host = new();
    public void Dispose() => host.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildWorldPoseComposesParentPositionRotationAndScale()
    {
        var parent = new SceneObject("P").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by
        // (10, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);       // +z of the parent points along +x
        Near(Vector3.UnitX, child.forward);
        // The child's own position maps to its local origin, so adding (0, 0, 1) must give exactly
        // that vector.
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(child.position) + new Vector3(0, 0, 1));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
        Near(new Vector3(2, 2, 2), child.lossyScale);
    }

    [Fact]
    public void SetParentKeepsWorldPoseOrLocalValuesAsAsked()
    {
        var parent = new SceneObject("P").transform;
        parent.position = new Vector3(5, 1, 0);
        var a = new SceneObject("A").transform;
        a.position = new Vector3(1, 1, 1);
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 1, 1), a.position);
        // Without rotation or scale, the local value is the difference (1, 1, 1) - (5, 1, 0).
        Near(new Vector3(-4, 0, 1), a.localPosition);

        var b = new SceneObject("B").transform;
        b.localPosition = new Vector3(1, 1, 1);
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 1, 1), b.localPosition);
        // Here the local value stays and the world position moves: (5, 1, 0) + (1, 1, 1).
        Near(new Vector3(6, 2, 1), b.position);
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var a = new SceneObject("A").transform;
        var b = new SceneObject("B").transform;
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new SceneObject("Eye").transform;
        t.position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(3, 0, 0));
        Near(Vector3.UnitX, t.forward);
        // With y up and forward along +x, right is up cross forward, which is -z.
        Near(-Vector3.UnitZ, t.right);
        Near(Vector3.UnitY, t.up);
    }

    [Fact]
    public void MovingAParentMarksChildrenChanged()
    {
        var parent = new SceneObject("P").transform;
        var child = new SceneObject("C").transform;
        child.SetParent(parent);
        // Reads the world position before the parent moves, so a value kept from this read would
        // show up as stale in the last check.
        _ = child.position;
        child.hasChanged = false;
        parent.position = new Vector3(0, 3, 0);
        Assert.True(child.hasChanged);
        Near(new Vector3(0, 3, 0), child.position);
    }
}
