namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws scene content that is not a <see cref="Renderer"/> (for example particle systems) inside each camera's
/// 3D pass. Found at start-up like <see cref="IRendererDrawer"/>; called in ascending <see cref="order"/>.
/// </summary>
public interface IWorldDrawer
{
    /// <summary>Position among world drawers; lower draws first.</summary>
    int order => 0;

    /// <summary>After the opaque renderers and blob shadows, with depth writes on.</summary>
    void DrawOpaque(RenderContext context) { }

    /// <summary>After the transparent renderers, with depth writes off and alpha blending.</summary>
    void DrawTransparent(RenderContext context) { }
}
