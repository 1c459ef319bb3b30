/*
 * Covers who owns a renderer's materials and how an image reaches Resources. Cloning a renderer
 * shares the mesh and the material objects but gives the clone its own array of slots, and the
 * sharedMaterials property copies on both reading and writing. The texture test writes a small
 * file to a temporary folder, points the static Resources root at it, and restores the root
 * afterwards.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class MeshRendererCloneTests
{
    [Fact]
    public void ClonesShareMaterialsButNotTheArrayAndLeaveTheSourceShared()
    {
        using var host = new EngineHost();
        var red = new Material(Color.red, "red");
        var blue = new Material(Color.blue, "blue");
        var source = new SceneObject("Src").AddComponent<MeshRenderer>();
        source.mesh = Mesh.Primitive(PrimitiveType.Cube);
        source.sharedMaterials = new[] { red, blue };
        source.blobShadow = true;
        source.sortingOrder = 3;

        var clone = EngineObject.Instantiate(source);
        Assert.Same(source.mesh, clone.mesh);
        Assert.Equal(new[] { red, blue }, clone.sharedMaterials);
        Assert.True(clone.blobShadow);
        Assert.Equal(3, clone.sortingOrder);
        Assert.Same(red, source.sharedMaterial);

        // This replaces a slot in the clone's array only, so the source keeps red.
        clone.sharedMaterial = blue;
        Assert.Same(red, source.sharedMaterial);
        clone.material.color = Color.white;
        Assert.Equal(Color.red, red.color);
        Assert.Same(red, source.sharedMaterial);
    }

    [Fact]
    public void SharedMaterialsArraysAreCopiedBothWays()
    {
        using var host = new EngineHost();
        var r = new SceneObject("R").AddComponent<MeshRenderer>();
        var given = new[] { new Material() };
        r.sharedMaterials = given;
        // The setter took a copy, so changing the caller's array later leaves the renderer with
        // its default white material.
        given[0] = new Material(Color.red);
        Assert.Equal(Color.white, r.sharedMaterial!.color);
        // The getter also returns a copy, so this write is lost; to change a slot, the whole array
        // must be assigned back.
        r.sharedMaterials[0] = new Material(Color.blue);
        Assert.Equal(Color.white, r.sharedMaterial!.color);
    }

    [Fact]
    public void PngTexturesLoadThroughResources()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Textures"));
            // Holds just the PNG signature and the start of the IHDR header, with zeros after it.
            // There is no pixel data, so the size of 32 by 16 must come from the header alone.
            var bytes = new byte[33];
            new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R', 0, 0, 0, 32, 0, 0, 0, 16 }.CopyTo(bytes, 0);
            File.WriteAllBytes(Path.Combine(dir.FullName, "Textures", "stripes.png"), bytes);
            Resources.root = dir.FullName;
            // The path is relative to the root and leaves out the file extension.
            var t = Resources.Load<Texture>("Textures/stripes");
            Assert.NotNull(t);
            Assert.Equal((32, 16), (t!.width, t.height));
        }
        finally
        {
            // The root is static, so it must be restored before the folder it points to is
            // deleted.
            Resources.ResetRoot();
            dir.Delete(true);
        }
    }
}
