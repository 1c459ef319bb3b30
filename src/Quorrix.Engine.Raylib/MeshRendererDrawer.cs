/*
 * Passes a renderer's mesh, matrix and layer to RenderContext.DrawMesh, which chooses the detail
 * level and batches, replaces or draws directly.
 */
namespace Quorrix.Engine.Raylib;

/// <summary>Draws <see cref="MeshRenderer"/>s: the mesh once per shared material, with the renderer's property block.</summary>
public sealed class MeshRendererDrawer : IRendererDrawer
{
    public Type rendererType => typeof(MeshRenderer);

    public void Draw(Renderer renderer, RenderContext context)
    {
        var mr = (MeshRenderer)renderer;
        var mesh = mr.mesh;
        if (mesh == null) return;
        var mats = mr.materialsView;
        if (mats.Length == 0) return;
        var world = mr.transform.localToWorldMatrix;
        // With null, DrawMesh uses the material's own colour and emission.
        var block = mr.HasPropertyBlock() ? mr.propertyBlock : null;
        int layer = mr.sceneObject.layer;
        // Each filled slot submits the whole mesh again; null slots are skipped.
        for (int i = 0; i < mats.Length; i++)
            if (mats[i] != null) context.DrawMesh(mesh, mats[i], world, layer, block);
    }
}
