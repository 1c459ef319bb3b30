namespace Quorrix.Engine.Raylib;

/// <summary>
/// The parts of the window's drawing that <see cref="FramePhases"/> times (see <c>--stats</c>): the 3D scene and,
/// inside it, its passes over every camera; the overlays; the present (the swap). Defined together so they
/// keep this order in reports.
/// </summary>
internal static class RenderPhases
{
    public static readonly FramePhase scene = FramePhases.Define("scene");
    /// <summary>Clear, opaque renderers, instanced batches and the sky.</summary>
    public static readonly FramePhase opaque = FramePhases.Define("opaque");
    /// <summary>Blob shadows, world drawers and the frame's queued instanced draws.</summary>
    public static readonly FramePhase afterOpaque = FramePhases.Define("afterOpaque");
    /// <summary>The command buffers run after the opaque geometry (copies of the scene's depth among them).</summary>
    public static readonly FramePhase opaqueBuffers = FramePhases.Define("opaqueBuffers");
    public static readonly FramePhase transparent = FramePhases.Define("transparent");
    /// <summary>The cameras' post-render hooks (a copy of a camera's picture to the screen among them).</summary>
    public static readonly FramePhase postRender = FramePhases.Define("postRender");
    public static readonly FramePhase overlays = FramePhases.Define("overlays");
    public static readonly FramePhase present = FramePhases.Define("present");
}
