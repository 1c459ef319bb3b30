/*
 * Checks the geometry and settings that drawing decisions rest on: rays against boxes, box growth
 * and transformation, layer masks, and sky, ambient and ground lookups. The tests share no fields
 * and build their own values. Only the mask test opens an EngineHost, because it adds components
 * to a scene object. The sky test changes static RenderSettings, so it resets them before and
 * after.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class BoundsAndRayTests
{
    [Theory]
    [InlineData(-5f, 0f, 0f, 1f, 0f, 0f, true, 4f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, true, 0f)]
    [InlineData(-5f, 3f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(5f, 0f, 0f, 1f, 0f, 0f, false, 0f)]
    public void RaysHitBoxesAtTheNearSide(float ox, float oy, float oz, float dx, float dy, float dz, bool hits, float distance)
    {
        // The second argument is the full size, so the faces lie at ±1. A ray from x = -5 along +X
        // enters at distance 4, and one that starts inside reports 0.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        bool hit = box.IntersectRay(new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz)), out float d);
        Assert.Equal(hits, hit);
        // The distance is compared only for hits; a miss leaves its value unspecified here.
        if (hits) Assert.Equal(distance, d, 4);
    }

    [Fact]
    public void RayDirectionIsAlwaysUnitLength()
    {
        // (0, 3, 4) has length 5, so the stored direction is (0, 0.6, 0.8) and the point at
        // distance 5 is (0, 3, 4) again.
        var r = new Ray(Vector3.Zero, new Vector3(0, 3, 4));
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), r.direction);
        Assert.Equal(new Vector3(0, 3, 4), r.GetPoint(5f));
    }

    [Fact]
    public void EncapsulateAndTransformGrowTheBox()
    {
        var b = new Bounds(Vector3.Zero, Vector3.One);
        // Only the maximum X moves, from 0.5 to 2, because the new point already lies within the
        // box on the other axes.
        b.Encapsulate(new Vector3(2, 0, 0));
        Assert.Equal(new Vector3(-0.5f, -0.5f, -0.5f), b.min);
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), b.max);
        // A quarter turn about Y swaps the X and Z sizes. With row vectors the left matrix applies
        // first, so the box turns about the origin and then moves to x = 1.
        var turned = new Bounds(Vector3.Zero, new Vector3(2, 1, 1)).Transformed(Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, 90, 0)) * Matrix4x4.CreateTranslation(1, 0, 0));
        Assert.Equal(1f, turned.size.X, 4);
        Assert.Equal(2f, turned.size.Z, 4);
        Assert.Equal(new Vector3(1, 0, 0), turned.center);
        Assert.True(turned.Contains(new Vector3(1, 0, 0.9f)));
        Assert.False(turned.Contains(new Vector3(1.9f, 0, 0)));
    }

    [Theory]
    [InlineData(0, -1, true)]
    [InlineData(5, 1 << 5, true)]
    [InlineData(5, ~(1 << 5), false)]
    public void LayerMasksPickCamerasAndLights(int layer, int mask, bool included)
    {
        using var host = new EngineHost();
        var so = new SceneObject("X");
        var cam = so.AddComponent<Camera>();
        var light = so.AddComponent<Light>();
        // Bit n of the mask stands for layer n: -1 has every bit set, 1 << 5 picks layer 5 alone,
        // and its complement leaves out just that layer.
        cam.cullingMask = mask;
        light.cullingMask = mask;
        Assert.Equal(included, cam.Draws(layer));
        Assert.Equal(included, light.Affects(layer));
    }

    [Fact]
    public void SkyAndAmbientFollowTheirGradients()
    {
        RenderSettings.Reset();
        try
        {
            // A direction below the horizon gives the bottom colour exactly, with no blending.
            Assert.Equal(RenderSettings.skyBottomColor, RenderSettings.SkyColorFor(new Vector3(1, -0.5f, 0)));
            var high = RenderSettings.SkyColorFor(Vector3.UnitY);
            Assert.True(high.b - RenderSettings.skyTopColor.b < 0.01f && high.r - RenderSettings.skyTopColor.r < 0.01f);
            Assert.Equal(RenderSettings.ambientSkyColor, RenderSettings.AmbientFor(Vector3.UnitY));
            Assert.Equal(RenderSettings.ambientEquatorColor, RenderSettings.AmbientFor(Vector3.UnitX));
            Assert.Equal(RenderSettings.ambientGroundColor, RenderSettings.AmbientFor(-Vector3.UnitY));
            Assert.Equal(0f, RenderSettings.GroundHeightAt(new Vector3(3, 9, 3)));
            // The ground height is a replaceable function of position; left in place it would leak
            // into later tests, hence the reset in finally.
            RenderSettings.groundHeight = p => p.X;
            Assert.Equal(3f, RenderSettings.GroundHeightAt(new Vector3(3, 9, 3)));
        }
        finally { RenderSettings.Reset(); }
    }
}
