namespace Quorrix.Engine;

/// <summary>The window or screen the game draws into, in pixels.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 1080;
    public static int height { get; internal set; } = 1920;

    /// <summary>Requested full-screen state; the window backend applies it.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Seconds of inactivity before the screen may sleep; negative means never.</summary>
    public static int sleepTimeout { get; set; } = -1;

    /// <summary>Dots per inch the backend reports (96 when unknown).</summary>
    public static float dpi { get; internal set; } = 96f;
}
