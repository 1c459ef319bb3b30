/*
 * Checks how a skinned body chooses materials when overlayLastMaterial reserves its last slot.
 * Body builds a figure with three slots and two parts, and the tests then read MaterialFor,
 * overlayMaterial and isTransparent with the flag on and off.
 */
namespace Quorrix.Engine.Tests.Rendering;

/// <summary>The overlay slot of a skinned body: the last material drawn over every part, never picked by a part.</summary>
public sealed class SkinnedMeshOverlayTests
{
    /// <summary>
    /// Builds slots Skin, Shirt and the overlay. Belly asks for slot 1, which exists, and Hand for
    /// slot 5, which does not, so Hand exercises the clamping. A null overlay leaves the last slot
    /// empty.
    /// </summary>
    private static SkinnedMeshRenderer Body(Material? overlay)
    {
        var body = new SceneObject("Figure").AddComponent<SkinnedMeshRenderer>();
        body.overlayLastMaterial = true;
        body.sharedMaterials = new[] { new Material(Color.white, "Skin"), new Material(Color.red, "Shirt"), overlay! };
        body.parts.Add(new SkinnedMeshPart("Belly", PrimitiveType.Sphere, null, default, System.Numerics.Vector3.One, materialIndex: 1));
        body.parts.Add(new SkinnedMeshPart("Hand", PrimitiveType.Sphere, null, default, System.Numerics.Vector3.One, materialIndex: 5));
        return body;
    }

    [Fact]
    public void PartsNeverPickTheOverlaySlot()
    {
        using var host = new EngineHost();
        var glow = new Material(Color.yellow, "Glow") { transparent = true };
        var body = Body(glow);
        Assert.Equal("Shirt", body.MaterialFor(body.parts[0])!.name);
        Assert.Equal("Shirt", body.MaterialFor(body.parts[1])!.name); // clamped below the overlay
        Assert.Same(glow, body.overlayMaterial);
    }

    [Fact]
    public void AnEmptyOverlaySlotShowsNothingAndATransparentOverlayKeepsTheBodyOpaque()
    {
        using var host = new EngineHost();
        Assert.Null(Body(null).overlayMaterial);
        var body = Body(new Material(Color.yellow, "Glow") { transparent = true });
        // The overlay is transparent but does not count towards the body's own transparency while
        // the flag is set.
        Assert.False(body.isTransparent);
        body.overlayLastMaterial = false;
        // With the flag off, Glow is an ordinary slot: it makes the body transparent, and index 5
        // now clamps to 2 instead of 1.
        Assert.True(body.isTransparent);
        Assert.Null(body.overlayMaterial);
        Assert.Equal("Glow", body.MaterialFor(body.parts[1])!.name);
    }
}
