using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

/// <summary>Outlines of labels close to the camera are drawn with enough directions that their corners stay round.</summary>
public sealed class TextMeshOutlineTests
{
    [Theory]
    [InlineData(0f, 16)]
    [InlineData(2f, 16)]     // a far gate label
    [InlineData(5f, 16)]     // neighbouring copies 1.96 px apart
    [InlineData(6f, 32)]     // 2.36 px apart with sixteen
    [InlineData(18f, 32)]    // a close gate label in a 1080×1920 window
    [InlineData(float.NaN, 16)]
    public void WideOutlinesOnScreenTakeMoreDirections(float radiusPixels, int directions) =>
        Assert.Equal(directions, TextMesh.OutlineDirections(radiusPixels));

    [Fact]
    public void PixelsPerUnitFollowTheDepthInTheView()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        cam.fieldOfView = 60f;
        float near = TextMesh.PixelsPerUnit(cam, new Vector3(0.5f, 0f, 5f) * cam.transform.forward.Z);
        float far = TextMesh.PixelsPerUnit(cam, new Vector3(0f, 0f, 10f) * cam.transform.forward.Z);
        // One unit at depth 5 spans h / (2 · 5 · tan 30°) pixels; twice as deep, half as many.
        Assert.Equal(cam.pixelHeight / (10f * MathF.Tan(MathF.PI / 6f)), near, 2);
        Assert.Equal(near / 2f, far, 2);
        // The projection agrees: a unit step up at that depth moves the point by that many pixels.
        var p = new Vector3(0f, 0f, 5f * cam.transform.forward.Z);
        float moved = cam.WorldToScreenPoint(p + Vector3.UnitY).Y - cam.WorldToScreenPoint(p).Y;
        Assert.Equal(near, moved, 1);
        Assert.Equal(0f, TextMesh.PixelsPerUnit(cam, -p));
    }
}
