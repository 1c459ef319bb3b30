/*
 * Pins down the camera's coordinate conventions: it looks along its own +Z, screen points have
 * their origin at the bottom left, and their z is the distance ahead. The tests place a camera
 * with MakeCamera inside an open EngineHost, then compare projected points with hand-worked
 * positions or send them back through the inverse. A last test follows Camera.main while cameras
 * are tagged, disabled, deactivated and destroyed.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>
    /// The pose is set before the camera is added, so the component starts out in its final place.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Quaternion rotation)
    {
        var so = new SceneObject("Cam");
        so.transform.SetPositionAndRotation(position, rotation);
        return so.AddComponent<Camera>();
    }

    [Fact]
    public void PointAheadProjectsToScreenCentreWithDistanceAsZ()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera(new Vector3(1, 2, 3), Quaternion.Identity);
        // The point differs from the camera only by 10 along +Z, so it must land in the centre
        // with z = 10.
        var p = cam.WorldToScreenPoint(new Vector3(1, 2, 13));
        Assert.Equal(Screen.width / 2f, p.X, 3);
        Assert.Equal(Screen.height / 2f, p.Y, 3);
        Assert.Equal(10f, p.Z, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void PlusXOfTheCameraIsOnTheRightAndPlusYAbove(float yaw)
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera(Vector3.Zero, Quaternion.Euler(0, yaw, 0));
        // The points are built from the camera's own axes, so one expectation holds for every yaw.
        var ahead = cam.transform.forward * 10f;
        var right = cam.WorldToScreenPoint(ahead + cam.transform.right);
        var up = cam.WorldToScreenPoint(ahead + Vector3.UnitY);
        // The margin of one pixel keeps rounding from passing as a real offset.
        Assert.True(right.X > Screen.width / 2f + 1f);
        Assert.True(up.Y > Screen.height / 2f + 1f, "origin is bottom-left, so up is larger y");
    }

    [Theory]
    [InlineData(false, 100f, 1700f, 7f)]
    [InlineData(false, 540f, 960f, 25f)]
    [InlineData(true, 10f, 30f, 3f)]
    public void ScreenToWorldUndoesWorldToScreen(bool ortho, float x, float y, float z)
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera(new Vector3(0, 6, -8), Quaternion.Euler(25, 10, 0));
        cam.orthographic = ortho;
        // z goes in as a distance and must come back unchanged, in perspective and orthographic
        // mode alike.
        var world = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        var back = cam.WorldToScreenPoint(world);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 3);
    }

    [Fact]
    public void ScreenPointRayPassesThroughTheProjectedPoint()
    {
        using var host = new EngineHost();
        host.RunFrame();
        var cam = MakeCamera(new Vector3(0, 6, -8), Quaternion.Euler(30, 0, 0));
        var target = new Vector3(1.5f, 0f, 4f);
        var screen = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toTarget = target - ray.origin;
        // Because the direction has unit length, this dot product is the distance along the ray to
        // the point nearest the target. If the ray passes through the target, that point and the
        // target coincide.
        var along = Vector3.Dot(toTarget, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        Assert.Equal(1f, ray.direction.Length(), 4);
    }

    [Fact]
    public void ProjectionMapsNearAndFarPlanesToGlDepthRange()
    {
        using var host = new EngineHost();
        var cam = MakeCamera(Vector3.Zero, Quaternion.Identity);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        // Vector4.Transform treats the point as a row vector, and dividing by W gives normalised
        // depth: -1 at the near plane and 1 at the far plane. The inputs use positive z for points
        // ahead.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), cam.projectionMatrix);
        var far = Vector4.Transform(new Vector4(0, 0, 200f, 1), cam.projectionMatrix);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void MainIsTheTaggedEnabledCameraElseTheFirst()
    {
        using var host = new EngineHost();
        Assert.Null(Camera.main);
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var tagged = MakeCamera(Vector3.Zero, Quaternion.Identity);
        // With no tagged camera, the one created first wins.
        Assert.Same(first, Camera.main);
        tagged.tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        // A disabled camera is passed over even when tagged, so the choice falls back to the
        // first.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        // Deactivating the object rules its camera out too, and with the tagged one still disabled
        // none is left.
        first.sceneObject.SetActive(false);
        Assert.Null(Camera.main);
        tagged.enabled = true;
        Assert.Same(tagged, Camera.main);
        // Immediate destruction takes effect before the next line; the first camera is still
        // inactive, so the result is null.
        EngineObject.DestroyImmediate(tagged.sceneObject);
        Assert.Null(Camera.main);
    }
}
