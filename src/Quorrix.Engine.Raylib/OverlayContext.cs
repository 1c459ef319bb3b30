namespace Quorrix.Engine.Raylib;

/// <summary>What an overlay drawer gets: the scene and the window size in pixels.</summary>
public sealed class OverlayContext
{
    /// <summary>The scene being drawn.</summary>
    public Scene scene { get; internal set; } = null!;

    /// <summary>The backend drawing it.</summary>
    public RaylibBackend backend { get; internal set; } = null!;

    /// <summary>Window width in pixels.</summary>
    public int width { get; internal set; }

    /// <summary>Window height in pixels.</summary>
    public int height { get; internal set; }
}
