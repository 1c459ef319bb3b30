namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws one kind of <see cref="Renderer"/> (and its subclasses unless a closer drawer exists). Drawers are
/// found once at start-up: any public class in this assembly with a parameterless constructor that implements
/// this interface is registered, so a new renderer type only needs its own drawer file. The scene renderer
/// culls, sorts and calls <see cref="Draw"/> once per visible renderer per camera: in the opaque pass, or in the
/// back-to-front transparent pass when <see cref="Renderer.isTransparent"/> says so.
/// </summary>
public interface IRendererDrawer
{
    /// <summary>The renderer type drawn.</summary>
    Type rendererType { get; }

    /// <summary>Draws the renderer for the context's camera.</summary>
    void Draw(Renderer renderer, RenderContext context);
}
