using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws <see cref="SkinnedMeshRenderer"/>s: each part's mesh on its bone, reshaped by the blend shapes, with its
/// material, then the overlay material (if any) over every part.
/// </summary>
public sealed class SkinnedMeshRendererDrawer : IRendererDrawer
{
    internal static readonly Material fallback = new(Color.white, "Default");

    public Type rendererType => typeof(SkinnedMeshRenderer);

    public void Draw(Renderer renderer, RenderContext context)
    {
        var body = (SkinnedMeshRenderer)renderer;
        var parts = body.parts;
        var block = body.HasPropertyBlock() ? body.propertyBlock : null;
        int layer = body.sceneObject.layer;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            context.DrawMesh(part.sharedMesh, body.MaterialFor(part) ?? fallback, body.GetPartMatrix(i), layer, block);
        }
        var overlay = body.overlayMaterial;
        if (overlay == null) return;
        // The shell blends over what is drawn and writes no depth, so it never hides what lies behind it.
        if (!context.transparentPass) Rlgl.DisableDepthMask();
        var inflate = System.Numerics.Matrix4x4.CreateScale(body.overlayInflate);
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null) continue;
            context.DrawMesh(part.sharedMesh, overlay, inflate * body.GetPartMatrix(i), layer);
        }
        if (!context.transparentPass) Rlgl.EnableDepthMask();
    }
}
