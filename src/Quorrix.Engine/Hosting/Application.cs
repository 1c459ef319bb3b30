namespace Quorrix.Engine;

/// <summary>Process-wide settings and facts of the running program.</summary>
public static class Application
{
    /// <summary>Frames per second the window backend aims for (60 by default; 0 or less means unlimited).</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>Keep running while the window is not focused.</summary>
    public static bool runInBackground { get; set; } = true;

    /// <summary>Product name shown in the window title.</summary>
    public static string productName { get; set; } = "Game";

    /// <summary>Version text of the build.</summary>
    public static string version { get; set; } = "1.0";

    /// <summary>The folder the player's data lives in.</summary>
    public static string persistentDataPath => DataFolder.Path;

    /// <summary>True while a host runs.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>True when running without a window.</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; the host stops after the current frame.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => quitRequested = true;
}
