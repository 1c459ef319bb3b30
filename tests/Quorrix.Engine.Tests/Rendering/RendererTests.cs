/*
 * Checks how renderers, lights, materials, property blocks and textures behave as scripts use
 * them. Each test opens its own EngineHost, except the texture test, which needs only the log and
 * a temporary folder. Scene objects are then created, changed, and read back either through the
 * component itself or through the RenderWorld of the host's scene. The tests drive no frames, so
 * membership and bounds have to be right as soon as a change is made.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class RendererTests
{
    [Fact]
    public void RenderersJoinTheWorldWhileActiveAndLeaveWhenDestroyed()
    {
        using var host = new EngineHost();
        var world = RenderWorld.Of(host.scene);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child");
        child.transform.SetParent(parent.transform);
        var r = child.AddComponent<MeshRenderer>();
        Assert.Contains(r, world.renderers);
        // Only the parent is switched off; the renderer on the child must leave the list because
        // membership follows the active state of the whole hierarchy.
        parent.SetActive(false);
        Assert.DoesNotContain(r, world.renderers);
        parent.SetActive(true);
        Assert.Contains(r, world.renderers);
        // Disabling a renderer differs from deactivating its object: it stays listed and only
        // isVisible turns false, so code walking the list has to check visibility itself.
        r.enabled = false;
        Assert.Contains(r, world.renderers);
        Assert.False(r.isVisible);
        var other = new SceneObject("Other").AddComponent<MeshRenderer>();
        EngineObject.DestroyImmediate(child);
        Assert.Equal(new Renderer[] { other }, world.renderers);
        EngineObject.DestroyImmediate(other);
        Assert.Empty(world.renderers);
    }

    /// <summary>
    /// Unlike a renderer, a disabled light leaves its list at once.
    /// </summary>
    [Fact]
    public void LightsJoinWhileEnabled()
    {
        using var host = new EngineHost();
        var light = new SceneObject("Sun").AddComponent<Light>();
        Assert.Contains(light, RenderWorld.Of(host.scene).lights);
        light.enabled = false;
        Assert.Empty(RenderWorld.Of(host.scene).lights);
    }

    [Fact]
    public void BoundsFollowTheTransform()
    {
        using var host = new EngineHost();
        var so = new SceneObject("Box");
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Primitive(PrimitiveType.Cube);
        so.transform.position = new Vector3(3, 1, 2);
        so.transform.localScale = new Vector3(2, 4, 1);
        // A quarter turn about Y swaps the X and Z extents: the scaled size (2, 4, 1) becomes (1,
        // 4, 2), while the centre stays at the position.
        so.transform.rotation = Quaternion.Euler(0, 90, 0);
        var b = r.bounds;
        Assert.Equal(new Vector3(3, 1, 2), b.center);
        Assert.Equal(1f, b.size.X, 4);
        Assert.Equal(4f, b.size.Y, 4);
        Assert.Equal(2f, b.size.Z, 4);
    }

    public static TheoryData<string> BoundsChanges => new() { "own move", "parent move", "parent scale", "new parent", "mesh box", "other mesh" };

    // The world box is kept between reads; every change that moves the mesh in the world must show in the next read.
    [Theory]
    [MemberData(nameof(BoundsChanges))]
    public void BoundsReadAgainAfterAChangeMatchTheChangedPose(string change)
    {
        using var host = new EngineHost();
        var parent = new SceneObject("Parent");
        var so = new SceneObject("Box");
        so.transform.SetParent(parent.transform);
        var r = so.AddComponent<MeshRenderer>();
        r.mesh = new Mesh { bounds = new Bounds(Vector3.Zero, Vector3.One) };
        so.transform.localPosition = new Vector3(1, 0, 0);
        var before = r.bounds;
        // The second read, with nothing changed, must give the same box; both reads come before
        // the change, so a kept box exists that could go stale.
        Assert.Equal(before, r.bounds);
        switch (change)
        {
            case "own move": so.transform.localPosition = new Vector3(5, 0, 0); break;
            case "parent move": parent.transform.position = new Vector3(0, 7, 0); break;
            case "parent scale": parent.transform.localScale = new Vector3(3, 3, 3); break;
            case "new parent":
                var other = new SceneObject("Other");
                other.transform.position = new Vector3(0, 0, 9);
                // Keeping the local position (1, 0, 0) puts the box at (1, 0, 9). With
                // worldPositionStays true the world pose would not change, and the case would test
                // nothing.
                so.transform.SetParent(other.transform, worldPositionStays: false);
                break;
            // The mesh is edited in place and never assigned to the renderer again, so the
            // renderer has to notice a change inside the mesh.
            case "mesh box": r.mesh.bounds = new Bounds(new Vector3(0, 2, 0), Vector3.One); break;
            case "other mesh": r.mesh = new Mesh { bounds = new Bounds(Vector3.Zero, new Vector3(4, 4, 4)) }; break;
        }
        var expected = r.mesh!.bounds.Transformed(so.transform.localToWorldMatrix);
        // Guards the case itself: if the change did not move the box, a stale one would pass the
        // next check.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, r.bounds);
    }

    [Fact]
    public void MaterialInstanceIsPrivateWhileSharedStaysUntouched()
    {
        using var host = new EngineHost();
        var shared = new Material(Color.red, "red");
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material gives this renderer its own copy and puts it in the sharedMaterial
        // slot, so the blue shows in a.sharedMaterial but not in shared or on b. Later reads
        // return the same copy.
        a.material.color = Color.blue;
        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.Equal(Color.blue, a.sharedMaterial!.color);
        Assert.Equal("red (Instance)", a.sharedMaterial.name);
        Assert.Same(a.material, a.material);
    }

    [Fact]
    public void PropertyBlocksAreCopiedAndMakeRenderersTransparent()
    {
        using var host = new EngineHost();
        var r = new SceneObject("A").AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        Assert.False(r.isTransparent);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(1, 0, 0, 0.5f));
        block.SetColor("_EmissionColor", Color.white);
        r.SetPropertyBlock(block);
        // Emptying the caller's block after handing it over shows that the renderer holds its own
        // copy. The alpha of 0.5 in that copy makes the renderer transparent although its material
        // is not.
        block.Clear();
        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.True(read.hasColor && read.hasEmission);
        Assert.Equal(0.5f, read.GetColor("_Color").a);
        Assert.True(r.isTransparent);
        r.SetPropertyBlock(null);
        Assert.False(r.HasPropertyBlock());
    }

    [Fact]
    public void TextureReadsPngSizeAndReportsMissingFiles()
    {
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var dir = Directory.CreateTempSubdirectory();
            var path = Path.Combine(dir.FullName, "t.png");
            var bytes = new byte[33];
            // A PNG signature and the start of its header chunk: big-endian width 0, 0, 1, 0 is
            // 256 and height 0, 0, 0, 64 is 64. The other nine bytes stay zero, so the size must
            // come from these fields alone, without pixel data.
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 1, 0, 0, 0, 0, 64 }.CopyTo(bytes, 0);
            File.WriteAllBytes(path, bytes);
            var t = Texture.FromPath(path);
            Assert.Equal(256, t.width);
            Assert.Equal(64, t.height);
            Assert.Same(t, Texture.FromPath(path));
            // A missing file gives a texture of width 0 and a log message instead of an exception.
            var missing = Texture.FromPath(Path.Combine(dir.FullName, "nope.png"));
            Assert.Equal(0, missing.width);
            Assert.Contains(sink.Messages, m => m.StartsWith($"Texture '{Path.Combine(dir.FullName, "nope.png")}' cannot be read"));
        }
        finally { Log.RemoveSink(sink); }
    }
}
