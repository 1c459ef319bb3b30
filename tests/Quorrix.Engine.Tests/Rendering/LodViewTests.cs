/*
 * Checks how LodView turns a mesh's bounds and world matrix into a size in pixels, and how that
 * size selects a detail version. ScreenRadius is tested against hand-worked values in perspective
 * and orthographic views, For against the projection of a real camera, and Pick and Level against
 * each other on a sphere with coarser versions and a cube without any.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class LodViewTests
{
    // A camera at the origin looking along +z, 100 pixels per unit at depth 1.
    private static readonly LodView View = new(Vector3.Zero, Vector3.UnitZ, 100f, orthographic: false);

    private static Mesh Box(Vector3 size) => PrimitiveMeshes.CreateBox(size);

    /// <summary>
    /// Expected pixels are the largest scaled half-extent × 100 / the depth of the nearest point.
    /// The rail's half-length is 10: pointing at the camera its near end is at 15 − 10 = 5, giving
    /// 200 px; turned by 90 degrees its near side is at 15 − 0.2 = 14.8, giving about 68 px.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, float, float> ScreenRadiusCases => new()
    {
        // name, box size, centre, yaw (degrees), uniform scale, pixels expected
        { "unit box ahead: half-extent 0.5 at its near face, depth 9.5", Vector3.One, new Vector3(0, 0, 10), 0f, 1f, 0.5f * 100f / 9.5f },
        { "twice the scale, twice the size", Vector3.One, new Vector3(0, 0, 20), 0f, 2f, 1f * 100f / 19f },
        { "off to the side: depth, not distance", Vector3.One, new Vector3(8, 3, 10), 0f, 1f, 0.5f * 100f / 9.5f },
        { "a long rail pointing at the camera is judged at its near end", new Vector3(0.4f, 0.4f, 20f), new Vector3(0, 0, 15), 0f, 1f, 10f * 100f / 5f },
        { "the same rail lying across the view", new Vector3(0.4f, 0.4f, 20f), new Vector3(0, 0, 15), 90f, 1f, 10f * 100f / 14.8f },
        { "reaching the camera's plane: huge", Vector3.One, new Vector3(0, 0, 0.4f), 0f, 1f, float.PositiveInfinity },
        { "behind the camera: huge", Vector3.One, new Vector3(0, 0, -5), 0f, 1f, float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(ScreenRadiusCases))]
    public void ScreenRadiusIsTheLargestHalfExtentInPixelsAtTheNearestDepth(string name, Vector3 size, Vector3 centre, float yaw, float scale, float expected)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        float got = View.ScreenRadius(Box(size), world);
        // Infinity needs its own branch: infinity minus infinity is NaN, which fails every
        // comparison with the tolerance.
        if (float.IsPositiveInfinity(expected)) Assert.True(float.IsPositiveInfinity(got), name);
        else Assert.True(MathF.Abs(got - expected) < expected * 1e-3f, $"{name}: {got} px, expected {expected}");
    }

    [Fact]
    public void AnOrthographicViewIgnoresDepth()
    {
        var ortho = new LodView(Vector3.Zero, Vector3.UnitZ, 40f, orthographic: true);
        var mesh = Box(new Vector3(1f, 3f, 1f));
        // The tallest half-extent decides: 1.5 units × 40 pixels per unit = 60, with no division
        // by depth.
        Assert.Equal(60f, ortho.ScreenRadius(mesh, Matrix4x4.CreateTranslation(0, 0, 5)), 3);
        Assert.Equal(60f, ortho.ScreenRadius(mesh, Matrix4x4.CreateTranslation(0, 0, 500)), 3);
    }

    [Fact]
    public void ACamerasViewMatchesItsProjection()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var so = new SceneObject("Cam");
        var cam = so.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        // The screen height is needed beside the field of view, because together they set how many
        // pixels one unit covers at depth 1.
        var view = LodView.For(cam, Screen.height);
        // A point one unit above the view axis at depth 10 sits pixelsPerUnit / 10 pixels above the screen's centre.
        var p = cam.WorldToScreenPoint(new Vector3(0, 1, 10));
        Assert.Equal(p.Y - Screen.height / 2f, view.pixelsPerUnit / 10f, 2);
        Assert.Equal(cam.transform.forward, view.forward);
    }

    [Theory]
    [InlineData(2f, 32)]    // 267 px: all 32 slices
    [InlineData(9f, 24)]    // 47 px: 24 slices hold up to 58 px
    [InlineData(20f, 16)]   // 20.5 px: 16 slices hold up to 26 px
    [InlineData(40f, 12)]   // 10.1 px: 12 slices hold up to 14.6 px
    [InlineData(200f, 8)]   // 2 px: the coarsest
    public void ASphereDrawsFewerSlicesTheSmallerItIsOnScreen(float depth, int slices)
    {
        var view = new LodView(Vector3.Zero, Vector3.UnitZ, 800f, orthographic: false);
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        var world = Matrix4x4.CreateTranslation(0, 0, depth);
        var drawn = view.Pick(sphere, world);
        // Stacks shrink in proportion to the full sphere's 20 per 32 slices, rounded to an even
        // number: 24 slices give 15, then 16; 12 give 7, then 8.
        int stacks = Math.Max(4, (slices * 20 / 32 + 1) / 2 * 2);
        Assert.Equal(PrimitiveMeshes.CreateSphere(0.5f, slices, slices == 32 ? 20 : stacks).triangles.Length, drawn.triangles.Length);
        int level = view.Level(sphere, world);
        // Level 0 is the mesh itself, so level n is found at lods[n - 1]. Same also demands that
        // Pick hands back the stored mesh, not an equal one.
        Assert.Same(drawn, level == 0 ? sphere : sphere.lods[level - 1].mesh);
    }

    [Fact]
    public void AMeshWithoutCoarserVersionsIsAlwaysItself()
    {
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        // At this depth the cube covers about 0.05 px (0.5 × 100 / 999.5), so only the lack of
        // coarser versions keeps it at level 0.
        var far = Matrix4x4.CreateTranslation(0, 0, 1000);
        Assert.Same(cube, View.Pick(cube, far));
        Assert.Equal(0, View.Level(cube, far));
    }
}
