namespace Quorrix.Engine.Raylib;

/// <summary>
/// Draws 2D content over the finished 3D picture (the UI canvas, debug text, advert overlays). Overlay drawers
/// are found at start-up like <see cref="IRendererDrawer"/> or added with <see cref="RaylibBackend.AddOverlay"/>,
/// and run every frame in ascending <see cref="overlayOrder"/> after every camera has drawn. Raylib's 2D
/// functions work as usual inside <see cref="DrawOverlay"/> (origin top-left, y down, in pixels of the play area; scissor rectangles through
/// <see cref="PlayAreaViewport.BeginScissor"/>).
/// Drawing must not change state: a screenshot draws the last frame a second time.
/// </summary>
public interface IOverlayDrawer
{
    /// <summary>Position among overlays; lower draws first (further back).</summary>
    int overlayOrder { get; }

    /// <summary>Draws the overlay for this frame.</summary>
    void DrawOverlay(OverlayContext context);
}
