using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Immediate drawing requests: instanced meshes queued for this frame's cameras, blits between render textures,
/// and the switch that lets materials marked <see cref="Material.enableInstancing"/> draw in instanced batches.
/// Requests made during a frame's updates are drawn by every camera of that frame, after its opaque renderers.
/// </summary>
public static class Graphics
{
    /// <summary>The most matrices one instanced draw takes.</summary>
    public const int MaxInstances = 1023;

    /// <summary>
    /// Lets the backend batch renderers whose materials enable instancing (on by default; benchmarks turn it off
    /// to measure one draw per renderer).
    /// </summary>
    public static bool instancingBatches { get; set; } = true;

    /// <summary>
    /// Lets the backend draw lit surfaces with programs specialised to what each draw uses (its lights, texture,
    /// fog, rim, highlight, soft edge; on by default); off, every lit surface goes through the general program,
    /// the picture the specialised ones reproduce (checks compare the two).
    /// </summary>
    public static bool specialisedLitPrograms { get; set; } = true;

    /// <summary>
    /// Lets the backend compose a text's outline in one pass (on by default); off, it draws the text once per
    /// outline offset, the picture the one pass reproduces (checks compare the two).
    /// </summary>
    public static bool onePassTextOutlines { get; set; } = true;

    /// <summary>
    /// Lets the one-pass text outline read each glyph's outline from a coverage image made once per font atlas,
    /// outline shape and outline alpha (on by default), one read a pixel instead of one per offset. The images are
    /// made on a worker thread when a glyph first needs one; until it is ready, and off, the outline reads the atlas
    /// at every offset, the picture the images reproduce (checks compare the two).
    /// </summary>
    public static bool textOutlineImages { get; set; } = true;

    /// <summary>
    /// Makes a glyph whose outline image is still being made wait for it instead of reading the atlas at every
    /// offset meanwhile, so that what is drawn does not depend on how quick the worker thread is (off by default;
    /// the window's fixed clock turns it on, for pictures that repeat frame for frame).
    /// </summary>
    public static bool textOutlineImagesWait { get; set; }

    /// <summary>Text outline images being made on a worker thread right now (see <see cref="textOutlineImages"/>).</summary>
    public static int textOutlineImagesPending { get; internal set; }

    /// <summary>Text outline images made and uploaded since start (an image made again with more glyphs counts again).</summary>
    public static int textOutlineImagesMade { get; internal set; }

    /// <summary>
    /// Lets the backend keep a depth copy (<see cref="CommandBuffer.BlitDepth"/>) as the copied depth and turn it
    /// into linear depth where the scene's soft edges read it, instead of in a full-screen pass (on by default);
    /// anything else that reads the copy gets the linear depth as before. Off, every depth copy is drawn at once,
    /// the values the first way reproduces (checks compare the two).
    /// </summary>
    public static bool linearDepthWhereRead { get; set; } = true;

    /// <summary>
    /// Lets the backend draw neighbours of the back-to-front order that it submits as quads (3D labels, particle
    /// systems) in one draw call when they share program, blending and texture (on by default; off, every
    /// renderer is a draw of its own, the picture the merged draws reproduce, which checks compare).
    /// </summary>
    public static bool sharedQuadBatches { get; set; } = true;

    /// <summary>
    /// Asks the backend to free, before it draws the next frame, the GPU copies of meshes that no renderer of the
    /// scene's active objects holds (built-in shapes and meshes queued for that frame are kept). Call it after
    /// replacing a level: the old level's meshes then go at once instead of after the garbage collector found
    /// them. A mesh freed this way that is drawn later is uploaded again. Headless it does nothing.
    /// </summary>
    public static void ReleaseUnusedMeshes() => unusedMeshReleases++;

    /// <summary>How many times <see cref="ReleaseUnusedMeshes"/> was called; the backend acts when it moves.</summary>
    internal static int unusedMeshReleases;

    /// <summary>
    /// Asks the backend to make ready, in the next frame it draws, every program the scene's renderers draw with,
    /// those on inactive objects included (pooled pickups, effects, a finale's objects shown later): the programs
    /// are built and each is given one draw that covers no pixel into every camera's targets, so the driver also
    /// builds its variants of them for those targets and states then. Call it after replacing a level: what it
    /// shows later is then drawn without a compile in the middle of play. <paramref name="laterOverlays"/> are
    /// materials a body may be given later as its overlay (<see cref="SkinnedMeshRenderer.overlayLastMaterial"/>);
    /// they are prepared as the overlay of every skinned body of the scene. Headless it does nothing.
    /// </summary>
    public static void PrepareScenePrograms(IReadOnlyList<Material>? laterOverlays = null)
    {
        scenePreparations++;
        RenderStats.ScenePreparationAsked();
        preparedOverlays.Clear();
        if (laterOverlays == null) return;
        for (int i = 0; i < laterOverlays.Count; i++)
            if (laterOverlays[i] != null) preparedOverlays.Add(laterOverlays[i]);
    }

    /// <summary>The overlays given to the last <see cref="PrepareScenePrograms"/>.</summary>
    internal static readonly List<Material> preparedOverlays = new();

    /// <summary>How many times <see cref="PrepareScenePrograms"/> was called; the backend acts when it moves.</summary>
    internal static int scenePreparations;

    /// <summary>The backend that carries out blits; null when headless.</summary>
    internal static IGraphicsBackend? backend;

    /// <summary>
    /// Draws the mesh once per matrix (row-vector world matrices) with the material in one instanced draw, for
    /// every camera of this frame. At most <see cref="MaxInstances"/> matrices; more are cut off with an error.
    /// An empty list draws nothing.
    /// </summary>
    public static void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, IReadOnlyList<Matrix4x4> matrices, int layer = 0)
        => DrawMeshInstanced(mesh, submeshIndex, material, matrices, matrices?.Count ?? 0, layer);

    /// <summary>Draws the first count matrices of the list (see the other overload).</summary>
    public static void DrawMeshInstanced(Mesh mesh, int submeshIndex, Material material, IReadOnlyList<Matrix4x4> matrices, int count, int layer = 0)
    {
        if (!Valid(mesh, material, matrices, ref count, "Graphics.DrawMeshInstanced")) return;
        RenderWorld.Of(Scene.active).instancedDraws.Add(mesh, submeshIndex, material, matrices, count, layer);
    }

    /// <summary>Checks an instanced draw request; false (with a log line for bad input) when it draws nothing.</summary>
    internal static bool Valid(Mesh? mesh, Material? material, IReadOnlyList<Matrix4x4>? matrices, ref int count, string who)
    {
        if (mesh == null || material == null)
        {
            Log.Error($"{who}: no {(mesh == null ? "mesh" : "material")} given; nothing drawn");
            return false;
        }
        if (matrices == null || count <= 0) return false;
        if (count > matrices.Count) count = matrices.Count;
        if (count > MaxInstances)
        {
            Log.Error($"{who}: {count} instances of '{mesh.name}' asked for; one draw takes at most {MaxInstances}, the rest are dropped");
            count = MaxInstances;
        }
        return true;
    }

    /// <summary>
    /// Copies source into dest (null: the current camera's screen target) through the material (null: a plain
    /// copy). Only meaningful while a camera renders (command buffers, image effects); headless it does nothing.
    /// </summary>
    public static void Blit(RenderTexture? source, RenderTexture? dest, Material? material = null)
        => backend?.Blit(source, dest, material, null);

    /// <summary>Copies the depth buffer of source into the colour of dest (depth copies for shaders).</summary>
    public static void BlitDepth(RenderTexture source, RenderTexture dest) => backend?.Blit(source, dest, null, BlitSource.Depth);
}

/// <summary>Which buffer of a render texture a blit reads.</summary>
public enum BlitSource
{
    /// <summary>The colour buffer.</summary>
    Color,

    /// <summary>The depth buffer (written as a single value into the destination's red channel).</summary>
    Depth,
}

/// <summary>What a window backend does for <see cref="Graphics"/> and <see cref="CommandBuffer"/> blits.</summary>
internal interface IGraphicsBackend
{
    void Blit(RenderTexture? source, RenderTexture? dest, Material? material, BlitSource? from);
}
