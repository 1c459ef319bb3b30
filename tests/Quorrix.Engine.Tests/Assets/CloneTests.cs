/*
 * Checks what SceneObject.Instantiate copies, shares, redirects or skips when it clones a live
 * object. MakeOriginal builds a small hierarchy whose root component covers the cases of the copy
 * rule, and the first two tests clone it and compare the copy with the original. The other tests
 * build smaller objects for poses, failing setters, destroyed objects and UI images. The host
 * field is created before a test makes its objects and is disposed after it.
 */
using System.Numerics;
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class CloneTests : IDisposable
{
    private readonly EngineHost host = new();

    /// <summary>
    /// The call list is static and outlives a test, while xUnit makes a new instance of this class
    /// for each test, so clearing it here gives each a fresh start.
    /// </summary>
    public CloneTests() => TplProbe.calls.Clear();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds Coin with the children Shine, which carries the marker, and the inactive Hidden.
    /// Outside is not under Coin, so a reference to it leaves the cloned hierarchy. The component
    /// ends up disabled so that its enabled state can be seen to copy.
    /// </summary>
    private static (SceneObject root, TplCloneData data, SceneObject outside) MakeOriginal()
    {
        var outside = new SceneObject("Outside");
        var root = new SceneObject("Coin") { layer = 10, tag = "Pickup" };
        root.transform.localPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("Shine");
        child.transform.SetParent(root.transform, false);
        child.transform.localScale = new Vector3(2, 2, 2);
        var hidden = new SceneObject("Hidden");
        hidden.transform.SetParent(root.transform, false);
        hidden.SetActive(false);
        var marker = child.AddComponent<TplMarker>();
        marker.value = 3;
        var data = root.AddComponent<TplCloneData>();
        data.number = 42;
        data.shared.Add(1);
        data.child = child;
        // One marker is reached through a field, a list, an array and a property, so the clone
        // must redirect all four to the same copied marker.
        data.marker = marker;
        data.markers.Add(marker);
        data.markerArray = new[] { marker };
        data.outside = outside;
        data.secretValue = 7;
        data.transientValue = 9;
        data.label = "gold";
        data.moodProperty = "happy";
        data.favourite = marker;
        data.enabled = false;
        return (root, data, outside);
    }

    [Fact]
    public void A_clone_copies_the_hierarchy_and_data_and_points_inner_references_at_the_copies()
    {
        var (root, data, outside) = MakeOriginal();

        var clone = SceneObject.Instantiate(root);
        var c = clone.GetComponent<TplCloneData>()!;

        Assert.Equal("Coin(Clone)", clone.name);
        Assert.Equal(10, clone.layer);
        Assert.Equal("Pickup", clone.tag);
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.localPosition);
        var shine = clone.transform.Find("Shine")!.sceneObject;
        Assert.Equal(new Vector3(2, 2, 2), shine.transform.localScale);
        Assert.False(clone.transform.Find("Hidden")!.sceneObject.activeSelf);
        Assert.Equal(42, c.number);
        Assert.Equal(7, c.secretValue);
        Assert.Equal("gold", c.label);
        Assert.Equal("happy", c.moodProperty);
        // The backing field is private and unmarked, so this value arrives through the public
        // property and is redirected like a field.
        Assert.Same(c.marker, c.favourite);
        Assert.False(c.enabled);
        // The original holds 9, but the member is marked NonSerialized, so the clone keeps its
        // default.
        Assert.Equal(0, c.transientValue);
        Assert.Same(shine, c.child);
        Assert.Same(shine.GetComponent<TplMarker>(), c.marker);
        Assert.Equal(3, c.marker!.value);
        Assert.Same(c.marker, Assert.Single(c.markers));
        // The marker list refers to objects inside the hierarchy, so the clone needs its own list;
        // sharing it would redirect the original's entries too.
        Assert.NotSame(data.markers, c.markers);
        Assert.Same(c.marker, Assert.Single(c.markerArray));
        // Redirecting must not write into the original: its array and child still point at its own
        // objects.
        Assert.Same(data.marker, Assert.Single(data.markerArray));
        Assert.Same(outside, c.outside);
        // A list of plain numbers holds nothing to redirect and stays the same instance, so adding
        // to it through one object shows in the other.
        Assert.Same(data.shared, c.shared);
        Assert.Same(data.child, root.transform.Find("Shine")!.sceneObject);
    }

    [Fact]
    public void Awake_on_the_clone_sees_the_copied_fields()
    {
        var (root, data, _) = MakeOriginal();
        // MakeOriginal leaves the component disabled; it is enabled so that the clone starts with
        // an enabled one.
        data.enabled = true;

        var c = SceneObject.Instantiate(root).GetComponent<TplCloneData>()!;

        Assert.Equal(42, c.numberAtAwake);
    }

    [Fact]
    public void Cloning_a_component_returns_the_copy_of_that_component_under_the_parent()
    {
        var (root, _, _) = MakeOriginal();
        var marker = root.transform.Find("Shine")!.GetComponent<TplMarker>()!;
        var parent = new SceneObject("Parent");

        // Cloning a component clones the whole object it sits on, hence the name "Shine(Clone)",
        // and returns the matching component of the copy.
        var copy = SceneObject.Instantiate(marker, parent.transform);

        Assert.NotSame(marker, copy);
        Assert.Equal(3, copy.value);
        Assert.Equal("Shine(Clone)", copy.sceneObject.name);
        Assert.Same(parent.transform, copy.transform.parent);
    }

    [Fact]
    public void Cloning_at_a_pose_places_the_clone_before_it_wakes()
    {
        var original = new SceneObject("P");
        original.AddComponent<TplProbe>().value = 1;

        var clone = SceneObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);

        Assert.Equal(new Vector3(5, 0, 0), clone.transform.position);
        // The probe's value starts at -1, so seeing 1 in Awake proves that fields were copied
        // before Awake ran.
        Assert.Equal(1, clone.GetComponent<TplProbe>()!.valueAtAwake);
    }

    [Fact]
    public void A_member_that_cannot_be_copied_is_reported_and_the_rest_is_copied()
    {
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var original = new SceneObject("Fragile");
            original.AddComponent<TplFragile>().kept = 4;

            var clone = SceneObject.Instantiate(original);

            Assert.Equal(4, clone.GetComponent<TplFragile>()!.kept);
            // The setter's exception is caught for that one member. The log names the type, member
            // and object and ends with the exception's own message.
            Assert.Equal(new[] { "Instantiate: could not copy TplFragile.fragile of 'Fragile': settable only at start" }, log.Messages);
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Cloning_a_destroyed_object_is_refused()
    {
        var so = new SceneObject("Gone");
        EngineObject.DestroyImmediate(so);

        Assert.Throws<ArgumentException>(() => SceneObject.Instantiate(so));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopiedImageKeepsItsSpriteWhetherSetDirectlyOrByPath(bool byPath)
    {
        var so = new SceneObject("Icon");
        so.AddComponent<Quorrix.Engine.UI.RectTransform>();
        var img = so.AddComponent<Quorrix.Engine.UI.Image>();
        var sprite = Quorrix.Engine.UI.Sprite.Create("/nowhere/icon.png", new Rect(0, 0, 8, 8));
        if (byPath) img.spritePath = "Sprites/none";
        // The sprite is set after the path, so it is the one in force. A clone that ended by
        // looking up the copied path would lose it, which is why the same instance is expected.
        img.sprite = sprite;
        var copy = SceneObject.Instantiate(so).GetComponent<Quorrix.Engine.UI.Image>()!;
        Assert.Same(sprite, copy.sprite);
    }
}
