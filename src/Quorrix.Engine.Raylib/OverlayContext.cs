namespace Quorrix.Engine.Raylib;

/// <summary>What an overlay drawer gets: the scene and the size of the play area it draws into, in pixels.</summary>
public sealed class OverlayContext
{
    /// <summary>The scene being drawn.</summary>
    public Scene scene { get; internal set; } = null!;

    /// <summary>The backend drawing it.</summary>
    public RaylibBackend backend { get; internal set; } = null!;

    /// <summary>Play area width in pixels (the window's unless it keeps bars beside or above the play area).</summary>
    public int width { get; internal set; }

    /// <summary>Play area height in pixels.</summary>
    public int height { get; internal set; }
}
