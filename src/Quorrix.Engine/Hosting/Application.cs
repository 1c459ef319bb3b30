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

    /// <summary>
    /// The folder for files the game writes beside its data (captures): "StreamingAssets" in the data folder, so
    /// nothing is written into the installed program's folder.
    /// </summary>
    public static string streamingAssetsPath => System.IO.Path.Combine(DataFolder.Path, "StreamingAssets");

    /// <summary>True while a host runs.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>True when running without a window.</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Set by <see cref="Quit()"/>; the host stops after the current frame.</summary>
    public static bool quitRequested { get; internal set; }

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>The exit code asked for by <see cref="Quit(int)"/>; 0 unless something failed.</summary>
    public static int exitCode { get; internal set; }

    /// <summary>Asks the host to stop after the current frame and the program to end with the exit code (non-zero: a failure).</summary>
    public static void Quit(int exitCode)
    {
        Application.exitCode = exitCode;
        quitRequested = true;
    }

    /// <summary>
    /// Opens a web address in the system's browser or store through <see cref="urlHandler"/> (the desktop program
    /// sets one for its window; without one the address is only logged). Only absolute http and https addresses
    /// are opened.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"OpenURL: '{url}' is not an http(s) address; not opened");
            return false;
        }
        Log.Info("OpenURL: " + uri.AbsoluteUri);
        urlHandler?.Invoke(uri.AbsoluteUri);
        return true;
    }

    /// <summary>What opens an address for <see cref="OpenURL"/>; none means the address is only logged.</summary>
    public static Action<string>? urlHandler { get; set; }
    /// <summary>True while the application is paused (its window minimised); the game keeps running if <see cref="runInBackground"/>.</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Raised on the main thread with true when the application is paused and false when it resumes.</summary>
    public static event Action<bool>? pauseChanged;

    /// <summary>Called by a backend when the application is paused or resumed; repeated states are ignored.</summary>
    public static void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        pauseChanged?.Invoke(paused);
    }
}
