/*
 * Covers camera features that can be checked without a graphics backend: target buffers, copying
 * settings, named global textures and shaders, headless rendering and debug lines. Tests that
 * create cameras or draw lines open an EngineHost first and dispose of it at the end. The texture
 * test works on static Shader state instead and clears it in finally, so that nothing registered
 * there outlives the test.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class CameraFeatureTests
{
    [Fact]
    public void Target_buffers_give_the_camera_the_textures_size_and_aspect()
    {
        using var host = new EngineHost();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var color = new RenderTexture(64, 32, 0, RenderTextureFormat.RGB111110Float);
        var depth = new RenderTexture(64, 32, 24, RenderTextureFormat.Depth);
        // From here the camera takes its size from the buffers rather than the screen, so its
        // aspect is 64 / 32 = 2.
        cam.SetTargetBuffers(color.colorBuffer, depth.depthBuffer);
        Assert.Equal(64, cam.pixelWidth);
        Assert.Equal(32, cam.pixelHeight);
        Assert.Equal(2f, cam.aspect);
        Assert.True(cam.targetDepthBuffer!.Value.isDepth);
        // Resetting drops the colour buffer and makes the pixel size follow Screen again.
        cam.ResetTargetBuffers();
        Assert.Null(cam.targetColorBuffer);
        Assert.Equal(Screen.width, cam.pixelWidth);
    }

    [Fact]
    public void CopyFrom_takes_the_view_settings_but_not_the_pose_or_target()
    {
        using var host = new EngineHost();
        var main = new SceneObject("Main").AddComponent<Camera>();
        main.fieldOfView = 42f; main.farClipPlane = 123f; main.depth = 3f; main.cullingMask = 5; main.clearFlags = CameraClearFlags.SolidColor;
        // Moving the source off the origin makes a wrongly copied pose show up, since the other
        // camera stays at zero.
        main.transform.position = new Vector3(1, 2, 3);
        var other = new SceneObject("Other").AddComponent<Camera>();
        var rt = new RenderTexture(4, 4);
        // The target is set before the copy, so the final check proves that CopyFrom leaves an
        // existing target alone.
        other.targetTexture = rt;
        other.CopyFrom(main);
        Assert.Equal(42f, other.fieldOfView);
        Assert.Equal(123f, other.farClipPlane);
        Assert.Equal(3f, other.depth);
        Assert.Equal(5, other.cullingMask);
        Assert.Equal(CameraClearFlags.SolidColor, other.clearFlags);
        Assert.Equal(Vector3.Zero, other.transform.position);
        Assert.Same(rt, other.targetTexture);
    }

    [Fact]
    public void Global_textures_and_replacement_shaders_are_found_by_name()
    {
        var rt = new RenderTexture(2, 2) { name = "g" };
        try
        {
            Shader.SetGlobalTexture("_Test", rt);
            Assert.Same(rt, Shader.GetGlobalTexture("_Test"));
            // Setting null takes the texture away again, and the lookup then returns null instead
            // of throwing.
            Shader.SetGlobalTexture("_Test", null);
            Assert.Null(Shader.GetGlobalTexture("_Test"));
            var normals = Shader.Find(Shader.ViewNormals)!;
            // Repeated lookups of this name return one shared instance, while an unknown name
            // gives null.
            Assert.Same(normals, Shader.Find(Shader.ViewNormals));
            Assert.Equal("Opaque", normals.GetTag("RenderType"));
            Assert.Null(Shader.Find("Nope/Missing"));
        }
        finally { Shader.ClearGlobalTextures(); }
    }

    [Fact]
    public void Headless_camera_render_and_blits_draw_nothing_and_fail_softly()
    {
        using var host = new EngineHost();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        Assert.False(cam.Render()); // no target
        // A target alone is not enough: Render still returns false, now because there is nothing
        // to draw with.
        cam.targetTexture = new RenderTexture(4, 4);
        Assert.False(cam.Render()); // no backend
        // The check here is that the call returns without an exception, even with a null
        // destination.
        Graphics.Blit(cam.targetTexture, null);
        Assert.True(SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.R16));
    }

    [Fact]
    public void Debug_lines_last_for_their_frame_or_duration()
    {
        using var host = new EngineHost();
        // The same collection is read before and after the frame, so it must be updated in place.
        var lines = RenderWorld.Of(host.scene).debugLines;
        Debug.DrawLine(Vector3.Zero, Vector3.One, Color.red);
        Debug.DrawRay(Vector3.Zero, Vector3.UnitY, Color.green, 10f);
        Assert.Equal(2, lines.all.Count);
        // The line drawn without a duration ends with this frame, while the ray with a duration of
        // 10 outlasts it. A ray is stored as a line whose end is start plus direction, here UnitY.
        host.RunFrame();
        Assert.Single(lines.all);
        Assert.Equal(Vector3.UnitY, lines.all[0].end);
    }
}
