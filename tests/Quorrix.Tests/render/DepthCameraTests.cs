/*
 * Checks the components that add depth, normals or instanced-mesh drawing to a camera. Each test
 * puts a component on a scene object, runs frames or calls the pre-render hook where that matters,
 * and then reads what was left on the camera, in its command buffers, in the global shader
 * textures or in the render world's draw list. The checks look at recorded commands and texture
 * descriptions, not at drawn pixels. Global textures, the format probe and the texture backend are
 * static, so a test that replaces or checks one of them restores or clears it in a finally block.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

public class DepthCameraTests : GameFixture
{
    private static Camera NewCamera(string name = "Cam") => new SceneObject(name).AddComponent<Camera>();

    [Fact]
    public void Disabling_a_depth_mode_component_takes_back_only_the_flags_it_added()
    {
        var cam = NewCamera();
        cam.depthTextureMode = DepthTextureMode.DepthNormals; // set by someone else
        var mode = cam.sceneObject.AddComponent<CameraDepthTextureMode>();
        mode.depthTextureMode = DepthTextureMode.Depth | DepthTextureMode.DepthNormals;
        // Switching off and on puts the mode set after AddComponent in force. The camera already
        // had DepthNormals, so Depth alone is the component's own addition; if it claimed both
        // flags, the last disable would wipe the one set by someone else.
        mode.enabled = false;
        mode.enabled = true;
        Assert.Equal(DepthTextureMode.Depth | DepthTextureMode.DepthNormals, cam.depthTextureMode);
        mode.enabled = false;
        Assert.Equal(DepthTextureMode.DepthNormals, cam.depthTextureMode);
    }

    [Fact]
    public void The_depth_camera_names_its_buffers_copies_depth_after_opaque_and_publishes_it()
    {
        try
        {
            var cam = NewCamera();
            var cdt = cam.sceneObject.AddComponent<CustomDepthTexture>();
            // No frame has run yet: the log line, the three textures, the command buffer and the
            // global texture must be there as soon as AddComponent returns.
            Assert.True(Logged($"Camera pixel:{Screen.width}x{Screen.height}"));
            Assert.Equal(("MainDepthBuffer", RenderTextureFormat.Depth, 24), (cdt.depthRT!.name, cdt.depthRT.format, cdt.depthRT.depth));
            Assert.Equal(("MainColorBuffer", RenderTextureFormat.RGB111110Float, 0), (cdt.colorRT!.name, cdt.colorRT.format, cdt.colorRT.depth));
            Assert.Equal(("SceneDepthTex", RenderTextureFormat.R16), (cdt.depthTex!.name, cdt.depthTex.format));
            var cb = cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single();
            Assert.Equal("CommandBuffer_DepthBuffer", cb.name);
            var blit = cb.recorded.Single();
            // The single blit reads the depth part of depthRT into depthTex, so shaders sample a
            // copy while depthRT stays the camera's depth target.
            Assert.Equal((BlitSource.Depth, cdt.depthRT, cdt.depthTex), (blit.from, blit.source, blit.dest));
            Assert.Same(cdt.depthTex, Shader.GetGlobalTexture("_LastDepthTexture"));
            Assert.Contains(cdt, (IEnumerable<object>)cam.GetComponents<ICameraRenderHook>());
            cdt.OnPreRender(); // what the window backend calls before the camera draws
            Assert.Same(cdt.colorRT, cam.targetColorBuffer!.Value.texture);
            Assert.Same(cdt.depthRT, cam.targetDepthBuffer!.Value.texture);
        }
        finally { Shader.ClearGlobalTextures(); }
    }

    [Fact]
    public void The_depth_camera_remakes_its_buffers_when_the_screen_changes_size()
    {
        try
        {
            var cam = NewCamera();
            var cdt = cam.sceneObject.AddComponent<CustomDepthTexture>();
            // One frame and one pre-render at the starting size, so that "first" is a buffer
            // already in use when the size changes.
            host.RunFrame();
            cdt.OnPreRender();
            var first = cdt.colorRT!;
            host.headless!.width = 1920;
            host.headless.height = 1080;
            // The window becomes 1920×1080, but the play area narrows the screen to 608×1080. The
            // buffers must take that size; a remake from the window size would make them 1920
            // wide.
            Screen.playAreaFit = QuorrixGame.PortraitPlayArea;
            host.RunFrame();
            cdt.OnPreRender();
            Assert.NotSame(first, cdt.colorRT);
            foreach (var rt in new[] { cdt.colorRT!, cdt.depthRT!, cdt.depthTex! })
                Assert.Equal((608, 1080), (rt.width, rt.height));
            Assert.True(Logged("Camera pixel:608x1080"));
            // Both Single calls matter: the remake has to replace the old recording, which named
            // the old textures, and not add a second command buffer or a second blit beside it.
            var blit = cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single().recorded.Single();
            Assert.Equal((cdt.depthRT, cdt.depthTex), (blit.source, blit.dest));
            Assert.Same(cdt.depthTex, Shader.GetGlobalTexture("_LastDepthTexture"));
            Assert.Same(cdt.colorRT, cam.targetColorBuffer!.Value.texture);
            // The aspect follows the play area, 608 / 1080 ≈ 0.563, and not the window, 1920 /
            // 1080 ≈ 1.778.
            Assert.Equal(608f / 1080f, cam.aspect, 5);
            // Frames at the same size keep the buffers.
            var kept = cdt.colorRT;
            cdt.OnPreRender();
            Assert.Same(kept, cdt.colorRT);
        }
        finally { Shader.ClearGlobalTextures(); }
    }

    [Fact]
    public void Without_16_bit_single_channel_textures_the_depth_copy_is_half_float()
    {
        // The probe reports every format but R16 as supported. It has to be set before
        // AddComponent, because the copy's format is chosen while the component is being added.
        SystemInfo.SetRenderTextureFormatProbe(f => f != RenderTextureFormat.R16);
        try
        {
            var cdt = NewCamera().sceneObject.AddComponent<CustomDepthTexture>();
            Assert.Equal(RenderTextureFormat.RHalf, cdt.depthTex!.format);
        }
        finally
        {
            // The probe is static: left in place, it would push later tests onto the fallback
            // format too.
            SystemInfo.SetRenderTextureFormatProbe(null);
            Shader.ClearGlobalTextures();
        }
    }

    [Fact]
    public void The_depth_replacement_publishes_its_texture_and_holds_the_depth_flag_while_enabled()
    {
        try
        {
            var cam = NewCamera();
            var d = cam.sceneObject.AddComponent<DepthReplacementShader>();
            Assert.Equal("_LastDepthTexture", d.renderTexture!.name);
            Assert.Equal(24, d.renderTexture.depth);
            Assert.Same(d.renderTexture, Shader.GetGlobalTexture("_LastDepthTexture"));
            Assert.True(cam.depthTextureMode.HasFlag(DepthTextureMode.Depth));
            // Nothing else asked this camera for Depth, so the flag must go away with the
            // component.
            d.enabled = false;
            Assert.False(cam.depthTextureMode.HasFlag(DepthTextureMode.Depth));
        }
        finally { Shader.ClearGlobalTextures(); }
    }

    [Fact]
    public void The_normals_camera_copies_the_main_one_and_draws_just_before_it_into_the_published_texture()
    {
        try
        {
            var cam = NewCamera();
            // Set before the component is added, with values that can be told apart in the copy:
            // the field of view of 40 is carried over as it is, while depth 5 becomes 4, and a
            // camera of lower depth draws first.
            cam.depth = 5f;
            cam.fieldOfView = 40f;
            var n = cam.sceneObject.AddComponent<NormalsReplacementShader>();
            host.Run(1);
            var child = cam.transform.Find("Normals camera")!.GetComponent<Camera>()!;
            Assert.Same(child, n.mCamera);
            Assert.Equal(4f, child.depth);
            Assert.Equal(40f, child.fieldOfView);
            Assert.Same(n.renderTexture, child.targetTexture);
            Assert.Equal((24, RenderTextureFormat.ARGB32), (n.renderTexture!.depth, n.renderTexture.format));
            Assert.Same(n.renderTexture, Shader.GetGlobalTexture("_CameraNormalsTexture"));
            Assert.Equal(Shader.ViewNormals, child.replacementShader!.name);
            Assert.Equal("RenderType", child.replacementTag);
        }
        finally { Shader.ClearGlobalTextures(); }
    }

    [Fact]
    public void An_instanced_mesh_draws_its_matrices_every_frame_or_once_into_a_command_buffer()
    {
        var cam = NewCamera();
        // The mesh component is never handed a camera; its command buffer is looked for below on
        // the camera that carries this tag.
        cam.tag = Camera.MainCameraTag;
        var o = new SceneObject("Inst");
        var inst = o.AddComponent<InstDrawMesh>();
        inst.mesh = Mesh.Primitive(PrimitiveType.Cube);
        inst.material = new Material();
        host.Run(1);
        Assert.Equal(0, RenderWorld.Of(host.scene).instancedDraws.Count); // empty list: nothing drawn
        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.Identity);
        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.CreateTranslation(1, 0, 0));
        host.Run(1);
        Assert.Equal(2, RenderWorld.Of(host.scene).instancedDraws[0].count);

        inst.useCommandBuffer = true;
        // Records the list as it stands, two matrices, into the main camera's command buffer.
        inst.RebuildCommandBuffer();
        host.Run(1);
        // Once the command buffer is in use, nothing may go through the per-frame queue as well,
        // or the mesh would be drawn twice.
        Assert.Equal(0, RenderWorld.Of(host.scene).instancedDraws.Count);
        var cb = cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single();
        Assert.Equal(2, cb.recorded.Single().draw!.count);
        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.Identity);
        // A recorded draw keeps the count it was recorded with, so a new matrix needs a rebuild.
        // The same buffer is refilled: its one draw goes from 2 to 3 matrices, with no second draw
        // added behind it.
        inst.RebuildCommandBuffer();
        Assert.Same(cb, cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single());
        Assert.Equal(3, cb.recorded.Single().draw!.count);
    }

    /// <summary>
    /// Two matrices are recorded and a third is listed before the key press. With IsGM true the key
    /// records all 3; with false it does nothing and the recorded draw stays at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void In_debug_builds_the_rebuild_key_records_moved_matrices_again(bool debug, int recorded)
    {
        VersionStyle.Instance!.IsGM = debug;
        var cam = NewCamera();
        cam.tag = Camera.MainCameraTag;
        var inst = new SceneObject("Inst").AddComponent<InstDrawMesh>();
        inst.mesh = Mesh.Primitive(PrimitiveType.Cube);
        inst.material = new Material();
        // Set before the first frame, so that frame makes the recording with no call to
        // RebuildCommandBuffer.
        inst.useCommandBuffer = true;
        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.Identity);
        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.CreateTranslation(1, 0, 0));
        host.Run(1);
        var cb = cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single();
        Assert.Equal(2, cb.recorded.Single().draw!.count);

        inst.m_atrix4x4s.Add(System.Numerics.Matrix4x4.CreateTranslation(2, 0, 0));
        var input = host.headless!.scripted;
        // The key stays down for one whole frame, so that the component's update can see the press
        // before it is released.
        input.KeyDown(inst.rebuildKey);
        host.RunFrame();
        input.KeyUp(inst.rebuildKey);
        host.RunFrame();
        Assert.Same(cb, cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single());
        Assert.Equal(recorded, cb.recorded.Single().draw!.count);
        Assert.Equal(debug, Logged("InstDrawMesh 'Inst': command buffer recorded again (3 matrices)"));
    }

    /// <summary>
    /// Replaces the texture backend and keeps each texture passed to Release, in call order. The
    /// other two members give fixed answers, since no GPU memory is involved.
    /// </summary>
    private sealed class RecordingTargets : IRenderTextureBackend
    {
        public readonly List<RenderTexture> released = new();
        public bool ReadPixels(RenderTexture texture, Color32[] into) => false;
        public void Release(RenderTexture texture) => released.Add(texture);
        public long GpuBytes(RenderTexture texture) => 0;
    }

    [Fact]
    public void Destroying_the_depth_camera_frees_its_buffers()
    {
        // The backend is shared by all render textures, so the one in force is kept and put back
        // at the end; otherwise later releases would go to this test's list.
        var saved = RenderTexture.backend;
        var targets = new RecordingTargets();
        RenderTexture.backend = targets;
        try
        {
            var cam = NewCamera();
            var cdt = cam.sceneObject.AddComponent<CustomDepthTexture>();
            var buffers = new[] { cdt.depthRT!, cdt.colorRT!, cdt.depthTex! };
            foreach (var rt in buffers) rt.handle = new object(); // as if the window had drawn into them

            // The immediate form runs the clean-up before it returns, so the releases can be
            // checked without another frame.
            EngineObject.DestroyImmediate(cam.sceneObject);

            // Compared as sets, because the order in which the three buffers are freed does not
            // matter.
            Assert.Equal(buffers.ToHashSet(), targets.released.ToHashSet());
            Assert.All(buffers, rt => Assert.False(rt.isCreated));
        }
        finally { RenderTexture.backend = saved; }
    }
}
