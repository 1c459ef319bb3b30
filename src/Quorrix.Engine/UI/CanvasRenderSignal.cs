namespace Quorrix.Engine.UI;

/// <summary>
/// Raises <see cref="Canvas.willRenderCanvases"/> once a frame after every other system's PostLateUpdate (the
/// cameras have taken their final pose), just before the frame is drawn, so UI placed over scene objects never
/// lags the camera by a frame. Created with the first enabled canvas.
/// </summary>
public sealed class CanvasRenderSignal : EngineSystem
{
    public override int order => 10_000;

    public override void PostLateUpdate() => Canvas.SendWillRenderCanvases();
}
