using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Quorrix.Engine.Mesh;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws the 3D scene for every enabled camera in depth order: clear (sky gradient, colour or depth), opaque
/// renderers, blob shadows, world drawers, then transparent renderers back to front. Culls renderers against
/// each camera's view and layer mask. Works on reused lists, so a frame allocates nothing.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // A renderer queued for drawing: its drawer, sorting order and squared distance to the camera.
    private struct DrawItem
    {
        public Renderer renderer;
        public IRendererDrawer drawer;
        public int order;
        public float distance;

        /// <summary>A label drawn over the scene: after every other transparent thing, particles included.</summary>
        public bool onTop;
    }

    private static int BackToFront(DrawItem a, DrawItem b)
    {
        if (a.onTop != b.onTop) return a.onTop ? 1 : -1;
        if (a.order != b.order) return a.order.CompareTo(b.order);
        return b.distance.CompareTo(a.distance);
    }

    private readonly LitPrograms lit;
    private readonly CameraFeatures features;
    private readonly Action<Camera> drawCamera;
    private RenderWorld? currentWorld;
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly DrawerRegistry drawers;
    private readonly RenderTextureTargets targets = new();
    private readonly RenderContext context;
    private readonly List<Camera> cameraOrder = new();
    private DrawItem[] transparent = new DrawItem[64];
    private DrawItem[] opaqueMeshes = new DrawItem[256];
    private DrawItem[] opaqueOthers = new DrawItem[64];
    // Opaque meshes: lower render queues first, nearest first within a queue.
    private readonly Comparison<DrawItem> frontToBack = (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.distance.CompareTo(b.distance);
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate on every call.
    private readonly Comparison<DrawItem> backToFront = BackToFront;
    private readonly Raylib_cs.Shader skyShader;
    private readonly Raylib_cs.Material skyMaterial;
    private readonly int skyTop, skyBottom, skySharpness, sunDir, sunColor;
    private readonly Raylib_cs.Shader shadowShader;
    private readonly Raylib_cs.Material shadowMaterial;
    private readonly int shadowColor, shadowSoftness, shadowCamera, shadowFog;
    private readonly EngineMesh skyDome;
    private readonly EngineMesh shadowQuad;
    private readonly UnusedMeshRelease unusedMeshes;
    private readonly ScenePreparation preparation = new();

    /// <summary>Meshes drawn in the last frame over every camera.</summary>
    public int drawCalls { get; private set; }

    public SceneRenderer(DrawerRegistry drawers)
    {
        this.drawers = drawers;
        textures.Initialize();
        lit = new LitPrograms();
        context = new RenderContext(lit, meshes, textures, targets);
        features = new CameraFeatures(targets);
        drawCamera = cam => DrawCamera(cam, currentWorld!);
        Camera.renderNow = RenderNow;

        skyShader = RL.LoadShaderFromMemory(ShaderSources.SkyVertex, ShaderSources.WithSky(ShaderSources.SkyFragment));
        skyMaterial = RL.LoadMaterialDefault();
        skyMaterial.Shader = skyShader;
        skyTop = RL.GetShaderLocation(skyShader, "uSkyTop");
        skyBottom = RL.GetShaderLocation(skyShader, "uSkyBottom");
        skySharpness = RL.GetShaderLocation(skyShader, "uSkySharpness");
        sunDir = RL.GetShaderLocation(skyShader, "uSunDir");
        sunColor = RL.GetShaderLocation(skyShader, "uSunColor");

        shadowShader = RL.LoadShaderFromMemory(ShaderSources.ShadowInstancedVertex, ShaderSources.ShadowFragment);
        shadowMaterial = RL.LoadMaterialDefault();
        shadowMaterial.Shader = shadowShader;
        shadowColor = RL.GetShaderLocation(shadowShader, "uShadowColor");
        shadowSoftness = RL.GetShaderLocation(shadowShader, "uSoftness");
        shadowCamera = RL.GetShaderLocation(shadowShader, "uCameraPos");
        shadowFog = RL.GetShaderLocation(shadowShader, "uFog");

        skyDome = PrimitiveMeshes.CreateSphere(1f, 32, 16);
        skyDome.name = "SkyDome";
        shadowQuad = PrimitiveMeshes.CreatePlane(1f, 1f, 1);
        shadowQuad.name = "BlobShadow";
        unusedMeshes = new UnusedMeshRelease(skyDome, shadowQuad);
    }

    /// <summary>Draws every camera of the scene into the current frame buffer.</summary>
    public void Draw(Scene scene)
    {
        var world = RenderWorld.Of(scene);
        unusedMeshes.Run(world, meshes);
        preparation.BeginFrame(scene);
        cameraOrder.Clear();
        var cams = world.cameras;
        for (int i = 0; i < cams.Count; i++) cameraOrder.Add(cams[i]);
        // Insertion sort by depth: a handful of cameras, stable, no allocation.
        for (int i = 1; i < cameraOrder.Count; i++)
        {
            var c = cameraOrder[i];
            int j = i - 1;
            while (j >= 0 && cameraOrder[j].depth > c.depth) { cameraOrder[j + 1] = cameraOrder[j]; j--; }
            cameraOrder[j + 1] = c;
        }
        drawCalls = 0;
        targets.blitDraws = 0;
        currentWorld = world;
        // Cameras with a target texture draw into it first; the others draw to the screen.
        int screenCameras = 0;
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            var rt = cameraOrder[i].targetTexture;
            if (rt == null) { screenCameras++; continue; }
            if (!targets.Begin(rt)) continue;
            features.Render(cameraOrder[i], drawCamera);
            targets.End(rt);
        }
        if (screenCameras == 0)
        {
            RL.ClearBackground(ToRl(RenderSettings.skyBottomColor));
        }
        int lastScreen = -1;
        for (int i = 0; i < cameraOrder.Count; i++)
            if (cameraOrder[i].targetTexture == null) lastScreen = i;
        for (int i = 0; i < cameraOrder.Count; i++)
        {
            if (cameraOrder[i].targetTexture != null) continue;
            // The vignette goes on after the last screen camera: into its final copy, or over the screen.
            if (i == lastScreen) targets.screenFinish.Arm();
            features.Render(cameraOrder[i], drawCamera);
        }
        if (screenCameras > 0) targets.screenFinish.Finish(PlayAreaViewport.width, PlayAreaViewport.height);
        drawCalls += targets.blitDraws;
        meshes.Sweep();
    }

    /// <summary>Renders one camera into its target texture at once (captures outside the frame's drawing).</summary>
    private bool RenderNow(Camera cam)
    {
        if (cam.targetTexture is not { } rt) return false;
        currentWorld = RenderWorld.Of(cam.sceneObject.scene);
        if (!targets.Begin(rt)) return false;
        features.Render(cam, drawCamera);
        targets.End(rt);
        return true;
    }

    private void DrawCamera(Camera cam, RenderWorld world)
    {
        context.replacement = features.ReplacementFor(cam);
        bool replaced = context.replacement != null;
        targets.clipPlanes = new Vector2(cam.nearClipPlane, cam.farClipPlane);
        context.viewportSize = targets.currentSize;
        // A replacement pass shows its own values: no sky behind them.
        var clear = replaced && cam.clearFlags == CameraClearFlags.Skybox ? CameraClearFlags.SolidColor : cam.clearFlags;
        switch (clear)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ToRl(cam.backgroundColor));
                break;
            case CameraClearFlags.Skybox:
                // The sky dome covers every pixel; clearing colour too keeps stale pixels out of any gap.
                RL.ClearBackground(ToRl(RenderSettings.skyBottomColor));
                break;
            case CameraClearFlags.Depth:
                // Clear only depth: colour writes are masked off while the buffers clear.
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        long phaseStart = FramePhase.Start();
        context.Begin(cam, world);
        BeginCamera(cam);

        // Opaque pass, collecting transparent renderers as we go. Plain meshes draw first, nearest first (by their
        // material's render queue first), so hidden pixels fail the depth test before they are shaded; then the sky
        // fills what they left; then the other opaque drawers (which may blend without writing depth, as a body's
        // shell does) in scene order.
        int transparentCount = 0, meshCount = 0, otherCount = 0;
        fogCulls = cam.clearFlags == CameraClearFlags.Skybox && RenderSettings.fog && RenderSettings.fogUsesSkyColor && RenderSettings.fogDensity > 0f;
        var renderers = world.renderers;
        var planes = FrustumPlanes(context.viewProjection);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enabled || !cam.Draws(r.sceneObject.layer)) continue;
            var drawer = drawers.For(r.GetType());
            if (drawer == null) continue;
            var b = r.bounds;
            if (!Visible(planes, b)) continue;
            if (fogCulls && HiddenByFog(r, b)) continue;
            if (r.isTransparent)
            {
                if (transparentCount == transparent.Length) Array.Resize(ref transparent, transparent.Length * 2);
                transparent[transparentCount++] = new DrawItem
                {
                    renderer = r,
                    drawer = drawer,
                    order = r.sortingOrder,
                    distance = Vector3.DistanceSquared(b.center, context.cameraPosition),
                    onTop = r is TextMesh { drawOnTop: true },
                };
                continue;
            }
            var item = new DrawItem
            {
                renderer = r,
                drawer = drawer,
                distance = Vector3.DistanceSquared(b.center, context.cameraPosition),
            };
            if (drawer is MeshRendererDrawer)
            {
                item.order = r is MeshRenderer { sharedMaterial: { } m } ? m.renderQueue : 0;
                if (meshCount == opaqueMeshes.Length) Array.Resize(ref opaqueMeshes, opaqueMeshes.Length * 2);
                opaqueMeshes[meshCount++] = item;
            }
            else
            {
                if (otherCount == opaqueOthers.Length) Array.Resize(ref opaqueOthers, opaqueOthers.Length * 2);
                opaqueOthers[otherCount++] = item;
            }
        }
        opaqueMeshes.AsSpan(0, meshCount).Sort(frontToBack);
        for (int i = 0; i < meshCount; i++)
        {
            DrawGuarded(opaqueMeshes[i].drawer, opaqueMeshes[i].renderer);
            opaqueMeshes[i] = default;
        }
        // Batched meshes go down before the sky too, for the same reason.
        context.FlushBatches();
        preparation.DrawPass(cam, context);
        if (clear == CameraClearFlags.Skybox) DrawSky();
        for (int i = 0; i < otherCount; i++)
        {
            DrawGuarded(opaqueOthers[i].drawer, opaqueOthers[i].renderer);
            opaqueOthers[i] = default;
        }
        context.EndRun();

        context.FlushBatches();
        // Hand the opaque geometry to the driver now: a software rasteriser draws it while the main thread issues
        // what follows, instead of starting on it only when the scene depth is read.
        GpuSubmit.Flush();
        if (replaced)
        {
            context.replacement = null;
            drawCalls += context.drawCalls;
            EndCamera();
            RenderPhases.opaque.Stop(phaseStart);
            return;
        }
        RenderPhases.opaque.Stop(phaseStart);
        phaseStart = FramePhase.Start();
        DrawBlobShadows(cam, renderers, planes);

        var worldDrawers = drawers.worldDrawers;
        for (int i = 0; i < worldDrawers.Count; i++) DrawWorldGuarded(worldDrawers[i], transparentPass: false);
        features.DrawQueuedInstanced(cam, world, context);
        RenderPhases.afterOpaque.Stop(phaseStart);
        phaseStart = FramePhase.Start();
        features.RunBuffers(cam, CameraEvent.AfterForwardOpaque, context);
        RenderPhases.opaqueBuffers.Stop(phaseStart);

        // Transparent pass: back to front, blended, without depth writes.
        phaseStart = FramePhase.Start();
        context.transparentPass = true;
        Rlgl.DisableDepthMask();
        transparent.AsSpan(0, transparentCount).Sort(backToFront);
        for (int i = 0; i < transparentCount; i++)
        {
            DrawGuarded(transparent[i].drawer, transparent[i].renderer);
            transparent[i] = default;
        }
        context.EndRun();
        preparation.DrawPass(cam, context);
        for (int i = 0; i < worldDrawers.Count; i++) DrawWorldGuarded(worldDrawers[i], transparentPass: true);
        // Depth is written again from here on: a depth copy nobody has read yet is taken now.
        targets.CompleteDepthCopies();
        Rlgl.EnableDepthMask();
        context.transparentPass = false;
        features.RunBuffers(cam, CameraEvent.AfterEverything, context);

        drawCalls += context.drawCalls;
        EndCamera();
        RenderPhases.transparent.Stop(phaseStart);
    }

    // A drawer that throws must not take the frame down; it is reported once and tried again next frame.
    private readonly HashSet<Type> failedDrawers = new();

    private void DrawGuarded(IRendererDrawer drawer, Renderer r)
    {
        // Quads waiting from another drawer go down first, so the draw order stays the sorted one.
        if (context.openRun != null && !ReferenceEquals(context.openRun, drawer)) context.EndRun();
        try { drawer.Draw(r, context); }
        catch (Exception e)
        {
            ReportFailure(drawer.GetType(), $"on '{r.name}'", e);
            context.EndRun();
        }
    }

    private void DrawWorldGuarded(IWorldDrawer drawer, bool transparentPass)
    {
        try
        {
            if (transparentPass) drawer.DrawTransparent(context);
            else drawer.DrawOpaque(context);
        }
        catch (Exception e) { ReportFailure(drawer.GetType(), transparentPass ? "in the transparent pass" : "in the opaque pass", e); }
    }

    private void ReportFailure(Type drawerType, string where, Exception e)
    {
        if (failedDrawers.Add(drawerType)) Log.Error($"Drawer {drawerType.Name} failed {where}: {e}");
    }

    private static void BeginCamera(Camera cam)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.projectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.worldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Engine front faces wind clockwise on screen; OpenGL counts counter-clockwise as front, so cull its "front".
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawSky()
    {
        if (!meshes.TryGet(skyDome, out var gpu)) return;
        var cam = context.camera;
        float radius = (cam.nearClipPlane + cam.farClipPlane) * 0.5f;
        var sunLight = context.sun;
        var dir = sunLight != null ? sunLight.transform.forward : Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
        var sc = sunLight != null ? sunLight.color * sunLight.intensity : Color.white;
        RL.SetShaderValue(skyShader, skyTop, RenderContext.Rgb(RenderSettings.skyTopColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(skyShader, skyBottom, RenderContext.Rgb(RenderSettings.skyBottomColor), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(skyShader, skySharpness, RenderSettings.skyGradientSharpness, ShaderUniformDataType.Float);
        RL.SetShaderValue(skyShader, sunDir, dir, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(skyShader, sunColor, RenderContext.Rgb(sc), ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        context.SetCulling(false);
        var model = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(context.cameraPosition);
        RL.DrawMesh(gpu, skyMaterial, Matrix4x4.Transpose(model));
        context.CountDraw(gpu.TriangleCount, kind: "sky");
        Rlgl.EnableDepthMask();
    }

    private Matrix4x4[] shadowDiscs = new Matrix4x4[64];

    /// <summary>
    /// Every visible blob shadow in one instanced draw, in renderer order (so overlapping discs blend as they did
    /// one draw each): each disc's matrix carries its faded opacity in its otherwise unused projective column.
    /// </summary>
    private void DrawBlobShadows(Camera cam, IReadOnlyList<Renderer> renderers, ReadOnlySpan<Vector4> planes)
    {
        var baseColor = RenderSettings.blobShadowColor;
        if (baseColor.a <= 0f) return;
        if (!meshes.TryGet(shadowQuad, out var gpu)) return;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.blobShadow || !r.enabled || !cam.Draws(r.sceneObject.layer)) continue;
            var b = r.bounds;
            var centre = b.center;
            float ground = RenderSettings.GroundHeightAt(new Vector3(centre.X, b.min.Y, centre.Z));
            if (float.IsNaN(ground)) continue;
            float height = MathF.Max(0f, b.min.Y - ground);
            float radius = MathF.Max(b.extents.X, b.extents.Z) * 1.25f * r.blobShadowScale;
            float fadeHeight = MathF.Max(0.01f, RenderSettings.blobShadowFadeHeight);
            float fade = Mathf.Lerp(1f, 0.3f, height / fadeHeight);
            radius *= Mathf.Lerp(1f, 0.7f, height / fadeHeight);
            var pos = new Vector3(centre.X, ground, centre.Z);
            var disc = new Bounds(pos, new Vector3(radius * 2f, 0.1f, radius * 2f));
            if (!Visible(planes, disc)) continue;
            if (RenderSettings.fog && RenderSettings.fogDensity * DistanceTo(disc) >= FogOpaque) continue;
            // Lift off the ground a little more with distance so the disc never fights the floor's depth.
            float lift = 0.015f + 0.0008f * Vector3.Distance(pos, context.cameraPosition);
            var model = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(pos + new Vector3(0, lift, 0));
            model.M14 = baseColor.a * fade;
            if (count == shadowDiscs.Length) Array.Resize(ref shadowDiscs, count * 2);
            shadowDiscs[count++] = model;
        }
        if (count == 0) return;
        var fc = RenderSettings.fogColor;
        RL.SetShaderValue(shadowShader, shadowSoftness, Mathf.Clamp(RenderSettings.blobShadowSoftness, 0.01f, 1f), ShaderUniformDataType.Float);
        RL.SetShaderValue(shadowShader, shadowCamera, context.cameraPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shadowShader, shadowFog, new Vector4(fc.r, fc.g, fc.b, RenderSettings.fog ? RenderSettings.fogDensity : 0f), ShaderUniformDataType.Vec4);
        RL.SetShaderValue(shadowShader, shadowColor, RenderContext.Rgb(baseColor), ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        context.DrawInstances(gpu, shadowMaterial, shadowDiscs.AsSpan(0, count));
        context.CountDraw((long)gpu.TriangleCount * count, kind: "blob shadows");
        Rlgl.EnableDepthMask();
    }

    // ---- culling ---------------------------------------------------------------------------------------

    private readonly Vector4[] planeStore = new Vector4[6];

    /// <summary>The six clip planes (inward normals) of a world-to-clip matrix in the row-vector convention.</summary>
    private ReadOnlySpan<Vector4> FrustumPlanes(Matrix4x4 m)
    {
        ViewCulling.FrustumPlanes(m, planeStore);
        return planeStore;
    }

    private const float FogOpaque = ViewCulling.FogOpaque;
    private bool fogCulls;

    /// <summary>Distance from the camera to the nearest point of a box (0 inside it).</summary>
    private float DistanceTo(in Bounds b) => ViewCulling.DistanceTo(context.cameraPosition, b.center, b.extents);

    /// <summary>
    /// True when fog that fades into the sky hides the whole renderer. Only mesh renderers whose every material
    /// takes fog qualify; particles, labels and sprites are drawn without fog.
    /// </summary>
    private bool HiddenByFog(Renderer r, in Bounds b)
    {
        if (RenderSettings.fogDensity * DistanceTo(b) < FogOpaque) return false;
        var materials = r switch
        {
            MeshRenderer m => m.materialsView,
            SkinnedMeshRenderer k => k.materialsView,
            _ => default,
        };
        if (materials.Length == 0) return false;
        for (int i = 0; i < materials.Length; i++)
            if (materials[i] == null || materials[i].ignoreFog) return false;
        return true;
    }

    private static bool Visible(ReadOnlySpan<Vector4> planes, Bounds b) => ViewCulling.Visible(planes, b.center, b.extents);

    internal static Raylib_cs.Color ToRl(Color c) =>
        new((byte)(Math.Clamp(c.r, 0f, 1f) * 255f), (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), (byte)(Math.Clamp(c.b, 0f, 1f) * 255f), (byte)(Math.Clamp(c.a, 0f, 1f) * 255f));

    public void Dispose()
    {
        if (Camera.renderNow == RenderNow) Camera.renderNow = null;
        context.Dispose();
        features.Dispose();
        targets.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        RL.UnloadMaterial(skyMaterial);
        RL.UnloadMaterial(shadowMaterial);
    }
}
