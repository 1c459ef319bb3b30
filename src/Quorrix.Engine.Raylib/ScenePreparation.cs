using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Carries out <see cref="Graphics.PrepareScenePrograms"/>: in the next frame drawn, every camera gives each lit
/// program that a renderer of the scene would draw with (inactive objects included) one draw that covers no
/// pixel, in the pass and with the states the renderer's own draws would have. The program is built then, and a
/// driver that builds its shader variants at the first draw with a program, its targets and states (Mesa's
/// software rasteriser) builds them too, in the frame that follows the level load instead of the one where a
/// pooled pickup first shows. Allocates only in that frame.
/// </summary>
internal sealed class ScenePreparation
{
    private readonly List<Renderer> renderers = new();
    private int seenRequests = Graphics.scenePreparations;

    /// <summary>True during a frame that prepares the scene.</summary>
    public bool active { get; private set; }

    /// <summary>Starts a frame: gathers the scene's renderers when a preparation was asked for since the last one.</summary>
    public void BeginFrame(Scene scene)
    {
        renderers.Clear();
        active = false;
        int requests = Graphics.scenePreparations;
        if (requests == seenRequests) return;
        seenRequests = requests;
        renderers.AddRange(scene.FindObjectsOfType<Renderer>(includeInactive: true));
        laterLights = LaterLights(RenderWorld.Of(scene).lights, scene.FindObjectsOfType<Light>(includeInactive: true));
        active = true;
        RenderStats.BeginScenePreparation();
    }

    // Light slots that may reach a layer later in the level: those of every light on now, whatever it reaches
    // (a culling mask that widens at the finale), and the next free ones for lights still off.
    private int laterLights;

    /// <summary>
    /// The slot bits (<see cref="LitFeatures"/>' light bits: two directional, four point) that the lights on now
    /// hold, plus the slots lights still off would take when switched on, in their order.
    /// </summary>
    internal static int LaterLights(IReadOnlyList<Light> on, IReadOnlyList<Light> all)
    {
        int dirs = 0, points = 0;
        for (int i = 0; i < on.Count; i++)
            if (on[i].type == LightType.Directional) dirs++; else points++;
        for (int i = 0; i < all.Count; i++)
        {
            if (Contains(on, all[i])) continue;
            if (all[i].type == LightType.Directional) dirs++; else points++;
        }
        dirs = Math.Min(dirs, 2);
        points = Math.Min(points, 4);
        return ((1 << dirs) - 1) | (((1 << points) - 1) << 2);
    }

    private static bool Contains(IReadOnlyList<Light> lights, Light l)
    {
        for (int i = 0; i < lights.Count; i++)
            if (ReferenceEquals(lights[i], l)) return true;
        return false;
    }

    /// <summary>The unseen draws of the camera's pass (opaque or transparent, as the context stands).</summary>
    public void DrawPass(Camera cam, RenderContext context)
    {
        if (!active) return;
        bool transparentPass = context.transparentPass;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.sceneObject == null || !cam.Draws(r.sceneObject.layer) || r.isTransparent != transparentPass) continue;
            int layer = r.sceneObject.layer;
            switch (r)
            {
                case MeshRenderer mr when mr.mesh != null:
                    var mats = mr.materialsView;
                    for (int m = 0; m < mats.Length; m++)
                        if (mats[m] != null) context.DrawUnseen(mr.mesh, mats[m], layer, laterLights);
                    break;
                case SkinnedMeshRenderer body:
                    DrawBody(body, context, layer, laterLights);
                    break;
            }
        }
    }

    private static void DrawBody(SkinnedMeshRenderer body, RenderContext context, int layer, int laterLights)
    {
        var parts = body.parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part) context.DrawUnseen(part.sharedMesh, body.MaterialFor(part) ?? SkinnedMeshRendererDrawer.fallback, layer, laterLights);
        if (body.overlayMaterial is { } overlay) DrawShell(parts, overlay, context, layer, laterLights);
        var later = Graphics.preparedOverlays;
        for (int i = 0; i < later.Count; i++) DrawShell(parts, later[i], context, layer, laterLights);
    }

    private static void DrawShell(List<SkinnedMeshPart> parts, Material overlay, RenderContext context, int layer, int laterLights)
    {
        // A shell drawn at once writes no depth (SkinnedMeshRendererDrawer), a state of its own; a batched one goes
        // down with the opaque batches, which write depth unless the material is see-through (InstanceBatcher).
        bool noDepth = !context.transparentPass && (!RenderContext.Batches(overlay, context.transparentPass) || overlay.transparent);
        if (noDepth) Rlgl.DisableDepthMask();
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part) context.DrawUnseen(part.sharedMesh, overlay, layer, laterLights);
        if (noDepth) Rlgl.EnableDepthMask();
    }
}
