namespace Quorrix.Engine;

/// <summary>
/// The folder where the game keeps its preferences, logs and other per-user files.
/// Resolved, first match wins: the override (the desktop program's <c>--data-dir</c>), the
/// <c>QUORRIX_DATA_DIR</c> environment variable, then the XDG data home plus "quorrix".
/// </summary>
public static class DataFolder
{
    /// <summary>Environment variable that names the data folder when no override is set.</summary>
    public const string EnvironmentVariable = "QUORRIX_DATA_DIR";

    /// <summary>Sub-folder of the XDG data home used when nothing else names a folder.</summary>
    public const string FolderName = "quorrix";

    private static string? overridePath;

    /// <summary>The resolved data folder as a full path; it is not created here.</summary>
    public static string Path
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(overridePath)) return System.IO.Path.GetFullPath(overridePath);
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment)) return System.IO.Path.GetFullPath(fromEnvironment);
            return System.IO.Path.Combine(DataHome(), FolderName);
        }
    }

    /// <summary>Sets the folder chosen on the command line; null or empty goes back to the environment.</summary>
    public static void Override(string? path) => overridePath = string.IsNullOrWhiteSpace(path) ? null : path;

    private static string DataHome()
    {
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg)) return xdg;

        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(home, ".local", "share");
    }
}
