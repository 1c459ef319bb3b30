using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineMesh = Quorrix.Engine.Mesh;
using EngineMaterial = Quorrix.Engine.Material;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// One camera's drawing state, handed to renderer and world drawers: the camera and its matrices, and
/// <see cref="DrawMesh"/>, which draws any engine mesh with an engine material through the lit shader
/// (lights, ambient, rim, fog and transparency included).
/// </summary>
public sealed unsafe class RenderContext
{
    private readonly LitPrograms lit;
    private readonly GpuMeshCache meshes;
    private readonly GpuTextureCache textures;
    private readonly RenderTextureTargets targets;
    private readonly InstanceBatcher batcher;
    private readonly int[] layerLightMask = new int[32];
    private int cullState = -1; // 1 culling on, 0 off
    // Moves with every camera's upload of the scene uniforms; a lit program holding an older one is brought up to date at its next draw.
    private int sceneStamp;

    internal RenderContext(LitPrograms lit, GpuMeshCache meshes, GpuTextureCache textures, RenderTextureTargets targets)
    {
        this.lit = lit;
        this.meshes = meshes;
        this.textures = textures;
        this.targets = targets;
        batcher = new InstanceBatcher(this);
    }

    /// <summary>Size of the target being drawn into, in pixels.</summary>
    public System.Numerics.Vector2 viewportSize { get; internal set; }

    /// <summary>The camera being drawn.</summary>
    public Camera camera { get; private set; } = null!;

    /// <summary>The camera's world position.</summary>
    public Vector3 cameraPosition { get; private set; }

    /// <summary>The camera's forward axis.</summary>
    public Vector3 cameraForward { get; private set; }

    /// <summary>World to camera space (row-vector, engine convention).</summary>
    public Matrix4x4 view { get; private set; }

    /// <summary>Camera to clip space (row-vector, engine convention).</summary>
    public Matrix4x4 projection { get; private set; }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 viewProjection { get; private set; }

    /// <summary>True while the transparent pass runs (depth writes off, blending on).</summary>
    public bool transparentPass { get; internal set; }

    /// <summary>Number of meshes drawn for this camera so far (for statistics).</summary>
    public int drawCalls { get; private set; }

    internal void Begin(Camera cam, RenderWorld world)
    {
        camera = cam;
        cameraPosition = cam.transform.position;
        cameraForward = cam.transform.forward;
        view = cam.worldToCameraMatrix;
        projection = cam.projectionMatrix;
        viewProjection = view * projection;
        lodView = LodView.For(cam, cam.targetTexture?.height ?? Screen.height);
        ViewCulling.FrustumPlanes(viewProjection, planes);
        fogCulls = cam.clearFlags == CameraClearFlags.Skybox && RenderSettings.fog && RenderSettings.fogUsesSkyColor && RenderSettings.fogDensity > 0f;
        drawCalls = 0;
        transparentPass = false;
        cullState = -1;
        openRun = null;
        unseenDrawn.Clear();
        UploadScene(world);
    }

    /// <summary>Forgets the cached GL state after something else (a blit) changed it.</summary>
    internal void ResetState()
    {
        cullState = -1;
        sceneStamp++;
    }


    /// <summary>The GPU texture of an engine texture (white for null), for drawers that draw their own quads.</summary>
    public Texture2D GetTexture(Quorrix.Engine.Texture? texture) => textures.Get(texture);

    /// <summary>The GPU mesh of an engine mesh; false when it has nothing to draw.</summary>
    public bool TryGetGpuMesh(EngineMesh mesh, out Raylib_cs.Mesh gpu) => meshes.TryGet(mesh, out gpu);

    /// <summary>
    /// Draws a mesh with a material at a world matrix (row-vector, engine convention). The layer picks the
    /// lights that reach it; the block (optional) overrides colour and emission.
    /// </summary>
    public void DrawMesh(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, int layer = 0, MaterialPropertyBlock? block = null)
    {
        // Opaque meshes of instancing materials wait for the batch flush after the opaque pass, which also picks
        // each instance's level of detail.
        if (Batches(material, transparentPass) && replacement == null)
        {
            batcher.Add(mesh, material, world, layer, block);
            return;
        }
        mesh = lodView.Pick(mesh, world);
        if (replacement != null) { DrawReplaced(mesh, material, world); return; }
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var sh = Apply(false, mesh, material, block, layer);
        RL.DrawMesh(gpu, sh.material, Matrix4x4.Transpose(world));
        CountMeshDraw(transparentPass ? "mesh, transparent" : "mesh", mesh, gpu, 1);
    }

    /// <summary>
    /// Draws the mesh at every matrix (row-vector world matrices) with the material in instanced draws of at
    /// most <see cref="Graphics.MaxInstances"/>; an empty span draws nothing. Instances whose box lies wholly
    /// outside the camera's view, or that fog fading into the sky hides completely, are left out.
    /// </summary>
    public void DrawMeshInstanced(EngineMesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> worlds, int layer = 0, MaterialPropertyBlock? block = null)
    {
        if (worlds.Length == 0) return;
        if (replacement == null) worlds = Cull(mesh, material, worlds);
        DrawInstanced(mesh, material, worlds, layer, block);
    }

    // The camera's clip planes, and whether fog fading into the sky hides what lies far enough away.
    private readonly Vector4[] planes = new Vector4[6];
    private bool fogCulls;
    private Matrix4x4[] kept = new Matrix4x4[256];

    /// <summary>The matrices whose instances the camera can show (the span itself when all of them).</summary>
    private ReadOnlySpan<Matrix4x4> Cull(EngineMesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> worlds)
    {
        var local = mesh.bounds;
        float fogDistance = fogCulls && !material.ignoreFog ? ViewCulling.FogOpaque / RenderSettings.fogDensity : float.PositiveInfinity;
        int n = 0;
        bool copying = false; // until the first instance is left out, the kept ones are the span's own start
        for (int i = 0; i < worlds.Length; i++)
        {
            var (c, e) = ViewCulling.WorldBox(local, worlds[i]);
            if (ViewCulling.Visible(planes, c, e) && ViewCulling.DistanceTo(cameraPosition, c, e) < fogDistance)
            {
                if (copying) kept[n] = worlds[i];
                n++;
            }
            else if (!copying)
            {
                if (kept.Length < worlds.Length) kept = new Matrix4x4[Math.Max(worlds.Length, kept.Length * 2)];
                worlds[..n].CopyTo(kept);
                copying = true;
            }
        }
        return copying ? kept.AsSpan(0, n) : worlds;
    }

    /// <summary>
    /// Instanced draws of matrices already culled (the opaque batches, whose renderers were): a mesh with coarser
    /// versions draws each instance at the version its size on screen allows, one draw per version.
    /// </summary>
    internal void DrawInstanced(EngineMesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> worlds, int layer = 0, MaterialPropertyBlock? block = null)
    {
        if (worlds.Length == 0) return;
        if (replacement != null)
        {
            for (int i = 0; i < worlds.Length; i++) DrawReplaced(lodView.Pick(mesh, worlds[i]), material, worlds[i]);
            return;
        }
        if (mesh.lods.Count == 0) { DrawVersion(mesh, material, worlds, layer, block); return; }
        lodSort.Sort(mesh, worlds, lodView);
        for (int l = 0; l < lodSort.levels; l++)
            DrawVersion(LodSort.Version(mesh, l), material, lodSort.Slice(l), layer, block);
    }

    private readonly LodSort lodSort = new();

    private void DrawVersion(EngineMesh mesh, EngineMaterial material, ReadOnlySpan<Matrix4x4> worlds, int layer, MaterialPropertyBlock? block)
    {
        if (worlds.Length == 0) return;
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var sh = Apply(true, mesh, material, block, layer);
        for (int start = 0; start < worlds.Length; start += Graphics.MaxInstances)
        {
            int n = Math.Min(Graphics.MaxInstances, worlds.Length - start);
            DrawInstances(gpu, sh.material, worlds.Slice(start, n));
            CountMeshDraw("instanced", mesh, gpu, n);
        }
    }

    /// <summary>
    /// One instanced draw of a GPU mesh with a program that takes its model matrix per instance at locations 8–11
    /// (the instancing lit program, the blob shadows'), the matrices read from the shared
    /// <see cref="InstanceBuffer"/>: what raylib's DrawMeshInstanced does, without its per-call allocation and buffer.
    /// An engine (row-vector) matrix laid out row by row is GL's column-vector matrix column by column, so the
    /// world matrices go into the buffer as they are.
    /// </summary>
    internal void DrawInstances(Raylib_cs.Mesh gpu, Raylib_cs.Material mat, ReadOnlySpan<Matrix4x4> matrices)
    {
        int offset = instanceBuffer.Write(matrices, Time.frameCount);
        var sh = mat.Shader;
        Rlgl.EnableShader(sh.Id);
        int* locs = sh.Locs;
        var modelView = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        if (locs[(int)ShaderLocationIndex.MatrixView] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], modelView);
        if (locs[(int)ShaderLocationIndex.MatrixProjection] != -1) Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], proj);
        // Bound textures: the material's maps that hold one (the colour texture and the scene depth).
        for (int i = 0; i < MaterialMaps; i++)
        {
            uint tex = mat.Maps[i].Texture.Id;
            if (tex == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.EnableTexture(tex);
            int unit = i;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo + i], &unit, (int)ShaderUniformDataType.Int, 1);
        }
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffer.bufferId);
        uint first = (uint)LitShader.InstanceMatrixLocation;
        for (uint k = 0; k < 4; k++)
        {
            Rlgl.EnableVertexAttribute(first + k);
            Rlgl.SetVertexAttribute(first + k, 4, RlFloat, false, sizeof(Matrix4x4), offset + (int)k * 16);
            Rlgl.SetVertexAttributeDivisor(first + k, 1);
        }
        // raylib's matrices are column-vector ones: clip = projection · view · rlgl's current transform · model.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], proj * (modelView * Rlgl.GetMatrixTransform()));
        if (gpu.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, matrices.Length);
        else Rlgl.DrawVertexArrayInstanced(0, gpu.VertexCount, matrices.Length);
        // The instance attributes are switched off again, so plain draws of the same mesh never read them.
        for (uint k = 0; k < 4; k++) Rlgl.DisableVertexAttribute(first + k);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        for (int i = 0; i < MaterialMaps; i++)
        {
            if (mat.Maps[i].Texture.Id == 0) continue;
            Rlgl.ActiveTextureSlot(i);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    // raylib's material map count and GL_FLOAT.
    private const int MaterialMaps = 12;
    private const int RlFloat = 0x1406;
    private readonly InstanceBuffer instanceBuffer = new();

    /// <summary>Frees the instance buffer (the backend's shutdown).</summary>
    internal void Dispose() => instanceBuffer.Dispose();

    /// <summary>Draws the opaque batches collected since the last flush (called after the opaque renderers).</summary>
    internal void FlushBatches() => batcher.Flush();

    /// <summary>
    /// Picks the lit program for the material's features on this layer (see <see cref="LitPrograms"/>) and sets
    /// its uniforms and textures for the draw.
    /// </summary>
    private LitShader Apply(bool instanced, EngineMesh mesh, EngineMaterial material, MaterialPropertyBlock? block, int layer, int lightMask = -1)
    {
        var texture = textures.Get(material.texture);
        // Soft edges read the published scene depth; without it the edge stays hard.
        Texture2D depthTex = default;
        Vector2 rawClip = default;
        bool soft = transparentPass && material.softEdge > 0f && Quorrix.Engine.Shader.GetGlobalTexture(SceneDepthName) is { } depth && targets.TryGetSceneDepth(depth, out depthTex, out rawClip);
        int mask = lightMask >= 0 ? lightMask : layerLightMask[layer & 31];
        // A mesh without its own colours is uploaded all white (GpuMeshCache).
        bool vertexColors = mesh.colors.Length == mesh.vertices.Length;
        var features = LitFeatureChoice.Choose(material.unlit, material.rim, material.specular, texture.Id != textures.white.Id,
            fog: !material.ignoreFog && RenderSettings.fog && RenderSettings.fogDensity > 0f, RenderSettings.fogUsesSkyColor, soft, mask, vertexColors, mesh.flatFaces);
        var sh = lit.For(features, instanced);
        if (sh.sceneStamp != sceneStamp) Upload(sh);
        var c = block != null && block.hasColor ? block.color : material.color;
        var e = block != null && block.hasEmission ? block.emissionColor : material.emissionColor;
        float a = block != null && block.hasAlpha ? c.a * block.alpha : c.a;
        sh.SetPerDraw(LitShader.PerDraw.Color, sh.color, new Vector4(c.r, c.g, c.b, a));
        sh.SetPerDraw(LitShader.PerDraw.Emission, sh.emission, new Vector4(e.r, e.g, e.b, 0f));
        sh.SetPerDraw(LitShader.PerDraw.Surface, sh.surface, new Vector4(material.rim, material.specular, material.unlit ? 1f : 0f, material.ignoreFog ? 0f : 1f));
        var s = material.textureScale; var o = material.textureOffset;
        sh.SetPerDraw(LitShader.PerDraw.TexST, sh.texST, new Vector4(s.X, s.Y, o.X, o.Y));
        if (mask != sh.lastLightMask) { sh.Set(sh.lightMask, mask); sh.lastLightMask = mask; }
        SetCulling(!material.doubleSided);
        sh.material.Maps[0].Texture = texture;
        if (soft)
        {
            sh.material.Maps[1].Texture = depthTex;
            sh.Set(sh.depthClip, rawClip);
            sh.SetPerDraw(LitShader.PerDraw.SoftEdge, sh.softEdge, new Vector4(material.softEdge, camera.farClipPlane, 1f, 0f));
            sh.SetPerDraw(LitShader.PerDraw.Viewport, sh.viewport, viewportSize);
        }
        else
        {
            sh.material.Maps[1].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault() };
            sh.SetPerDraw(LitShader.PerDraw.SoftEdge, sh.softEdge, Vector4.Zero);
        }
        return sh;
    }

    /// <summary>True when draws with the material in that pass wait for the instanced batches of the opaque pass.</summary>
    internal static bool Batches(EngineMaterial material, bool transparentPass) =>
        material.enableInstancing && !transparentPass && Graphics.instancingBatches;

    // What this camera's unseen draws covered: program, its two textures, culling, pass.
    private readonly HashSet<(uint program, uint texture, uint depth, int cull, bool transparent)> unseenDrawn = new();

    /// <summary>
    /// Draws the mesh with the material's lit program as its own draws would (instanced or not, this pass, this
    /// layer's lights, its texture and culling), every vertex collapsed onto one point in front of the camera, so
    /// the triangles have no area and no pixel is shaded. The program is built if it was not yet, and the driver
    /// sees a draw with it into this camera's targets and states. Once per combination and camera.
    /// </summary>
    /// <param name="laterLights">
    /// Light slots that may reach the layer later (<see cref="LitShader"/> slot bits: directional 0–1, point
    /// 2–5); when they add to the lights reaching it now, the draw is made lit by both too.
    /// </param>
    internal void DrawUnseen(EngineMesh mesh, EngineMaterial material, int layer, int laterLights = 0)
    {
        if (replacement != null) return;
        bool instanced = Batches(material, transparentPass);
        int now = layerLightMask[layer & 31], later = now | laterLights;
        DrawUnseenVersions(mesh, material, layer, instanced, now);
        if (later != now) DrawUnseenVersions(mesh, material, layer, instanced, later);
    }

    private void DrawUnseenVersions(EngineMesh mesh, EngineMaterial material, int layer, bool instanced, int lightMask)
    {
        DrawUnseenVersion(mesh, material, layer, instanced, lightMask);
        var lods = mesh.lods;
        for (int i = 0; i < lods.Count; i++) DrawUnseenVersion(lods[i].mesh, material, layer, instanced, lightMask);
    }

    private void DrawUnseenVersion(EngineMesh mesh, EngineMaterial material, int layer, bool instanced, int lightMask)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var sh = Apply(instanced, mesh, material, null, layer, lightMask);
        var mat = sh.material;
        if (!unseenDrawn.Add((mat.Shader.Id, mat.Maps[0].Texture.Id, mat.Maps[1].Texture.Id, cullState, transparentPass))) return;
        var collapsed = Matrix4x4.CreateScale(0f) * Matrix4x4.CreateTranslation(cameraPosition + cameraForward * (camera.nearClipPlane * 2f));
        if (instanced) DrawInstances(gpu, mat, new ReadOnlySpan<Matrix4x4>(in collapsed));
        else RL.DrawMesh(gpu, mat, Matrix4x4.Transpose(collapsed));
    }

    /// <summary>The global texture transparent soft edges read: linear scene depth over the far plane.</summary>
    public const string SceneDepthName = "_LastDepthTexture";

    /// <summary>The replacement program of the camera being drawn, or null.</summary>
    internal ReplacementProgram? replacement { get; set; }

    private void DrawReplaced(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world)
    {
        if (material.transparent) return; // replacement passes draw the opaque scene ("RenderType" Opaque)
        if (!meshes.TryGet(mesh, out var gpu)) return;
        SetCulling(!material.doubleSided);
        replacement!.Draw(gpu, world, view, mesh.flatFaces);
        CountMeshDraw("replacement", mesh, gpu, 1);
    }

    /// <summary>
    /// How many pixels the mesh's largest half-extent covers when drawn at the world matrix, in pixels of the target
    /// (see <see cref="LodView.ScreenRadius"/>).
    /// </summary>
    public float ScreenRadius(EngineMesh mesh, in Matrix4x4 world) => lodView.ScreenRadius(mesh, world);

    // The camera as the choice of levels of detail sees it.
    private LodView lodView;

    /// <summary>
    /// Counts a draw call of this camera and the triangles it submits, for <see cref="RenderStats"/>. Drawers that
    /// submit their own geometry call it once per batch they flush.
    /// </summary>
    public void CountDraw(long triangles, int calls = 1, string kind = "other")
    {
        drawCalls += calls;
        RenderStats.CountDraw(triangles, calls, kind);
        GpuSubmit.Drew(triangles);
    }

    private void CountMeshDraw(string kind, EngineMesh mesh, in Raylib_cs.Mesh gpu, int instances)
    {
        drawCalls++;
        long triangles = (long)gpu.TriangleCount * instances;
        RenderStats.CountMeshDraw(kind, mesh.name, triangles, 1, instances, gpu.VertexCount);
        GpuSubmit.Drew(triangles);
    }

    /// <summary>The drawer whose quads wait in raylib's batch for its next renderer, or null.</summary>
    public IQuadRun? openRun { get; private set; }

    /// <summary>
    /// True when the run is open and may take more quads: merging is on and nothing else drew since the run's
    /// last renderer.
    /// </summary>
    public bool Continues(IQuadRun run) => Graphics.sharedQuadBatches && ReferenceEquals(openRun, run);

    /// <summary>
    /// Ends any other open run and, when merging is on, leaves this one open after the drawer returns; with
    /// merging off the run ends at once.
    /// </summary>
    public void KeepOpen(IQuadRun run)
    {
        if (openRun != null && !ReferenceEquals(openRun, run)) EndRun();
        if (Graphics.sharedQuadBatches) openRun = run;
        else { openRun = null; run.EndRun(); }
    }

    /// <summary>Draws the open run's quads and ends it (nothing when none is open).</summary>
    public void EndRun()
    {
        var run = openRun;
        if (run == null) return;
        openRun = null;
        run.EndRun();
    }

    /// <summary>Turns back-face culling on or off, keeping the context's record of it (for drawers that submit their own quads).</summary>
    internal void SetCulling(bool on)
    {
        int want = on ? 1 : 0;
        if (want == cullState) return;
        cullState = want;
        if (on) Rlgl.EnableBackfaceCulling(); else Rlgl.DisableBackfaceCulling();
    }

    // Per-camera uniforms: lights, ambient, fog, sky.
    private readonly Vector3[] dirDirs = new Vector3[2];
    private readonly Vector3[] dirColors = new Vector3[2];
    private readonly Vector4[] pointPositions = new Vector4[4];
    private readonly Vector3[] pointColors = new Vector3[4];
    private readonly Light?[] slots = new Light?[6];

    /// <summary>The first directional light this frame, or null (the sky draws its sun glow there).</summary>
    internal Light? sun { get; private set; }

    private void UploadScene(RenderWorld world)
    {
        int dirs = 0, points = 0;
        Array.Clear(slots);
        sun = null;
        var lights = world.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            var col = l.color * l.intensity;
            if (l.type == LightType.Directional)
            {
                if (dirs >= 2) { WarnTooManyLights(); continue; }
                sun ??= l;
                dirDirs[dirs] = l.transform.forward;
                dirColors[dirs] = new Vector3(col.r, col.g, col.b);
                slots[dirs] = l;
                dirs++;
            }
            else
            {
                if (points >= 4) { WarnTooManyLights(); continue; }
                var p = l.transform.position;
                pointPositions[points] = new Vector4(p, l.range);
                pointColors[points] = new Vector3(col.r, col.g, col.b);
                slots[2 + points] = l;
                points++;
            }
        }
        for (int layer = 0; layer < 32; layer++)
        {
            int m = 0;
            for (int k = 0; k < slots.Length; k++)
                if (slots[k] is { } l && l.Affects(layer)) m |= 1 << k;
            layerLightMask[layer] = m;
        }
        dirCount = dirs;
        pointCount = points;
        sceneStamp++;
    }

    private int dirCount, pointCount;

    /// <summary>Sets the scene uniforms of this camera (lights, ambient, fog, sky) on a lit program.</summary>
    private void Upload(LitShader lit)
    {
        int dirs = dirCount, points = pointCount;
        lit.sceneStamp = sceneStamp;
        lit.lastLightMask = int.MinValue;
        var sh = lit.shader;
        lit.Set(lit.dirCount, dirs);
        lit.Set(lit.pointCount, points);
        if (dirs > 0)
        {
            RL.SetShaderValueV(sh, lit.dirDir, dirDirs, ShaderUniformDataType.Vec3, 2);
            RL.SetShaderValueV(sh, lit.dirColor, dirColors, ShaderUniformDataType.Vec3, 2);
        }
        if (points > 0)
        {
            RL.SetShaderValueV(sh, lit.pointPos, pointPositions, ShaderUniformDataType.Vec4, 4);
            RL.SetShaderValueV(sh, lit.pointColor, pointColors, ShaderUniformDataType.Vec3, 4);
        }
        float amb = RenderSettings.ambientIntensity;
        lit.Set(lit.ambSky, Rgb(RenderSettings.ambientSkyColor) * amb);
        lit.Set(lit.ambEquator, Rgb(RenderSettings.ambientEquatorColor) * amb);
        lit.Set(lit.ambGround, Rgb(RenderSettings.ambientGroundColor) * amb);
        lit.Set(lit.cameraPos, cameraPosition);
        lit.Set(lit.cameraForward, cameraForward);
        var fc = RenderSettings.fogColor;
        lit.Set(lit.fog, new Vector4(fc.r, fc.g, fc.b, RenderSettings.fog ? RenderSettings.fogDensity : 0f));
        lit.Set(lit.fogSky, RenderSettings.fogUsesSkyColor ? 1f : 0f);
        lit.Set(lit.skyTop, Rgb(RenderSettings.skyTopColor));
        lit.Set(lit.skyBottom, Rgb(RenderSettings.skyBottomColor));
        lit.Set(lit.skySharpness, RenderSettings.skyGradientSharpness);
    }

    private static bool warnedLights;

    private static void WarnTooManyLights()
    {
        if (warnedLights) return;
        warnedLights = true;
        Log.Warning("More lights than the scene shader takes (2 directional, 4 point): the extra ones are left out");
    }

    internal static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
