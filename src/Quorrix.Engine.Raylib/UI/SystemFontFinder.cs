/*
 * Turns a bold flag into the path of a TrueType file that the UI and 3D label fonts can load. Find
 * asks three sources from cheapest to dearest: the faces remembered in this process, the cache
 * file, then a search that starts fc-match and walks font folders. A hit from a later source is
 * stored in the earlier ones, while a miss is stored nowhere, so the next call searches again. One
 * lock guards the remembered faces and covers the file and process work too.
 */
using System.Diagnostics;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Finds a TrueType font on the machine: DejaVu Sans (regular and bold) through fontconfig, then the usual font
/// folders, then any sans TrueType font found there. Null when there is none (the built-in font is used then).
/// </summary>
public static class SystemFontFinder
{
    /// <summary>
    /// Order is priority: the narrow DejaVu folders come before the parents that contain them, and
    /// the first folder with a match wins.
    /// </summary>
    private static readonly string[] folders =
    {
        "/usr/share/fonts/truetype/dejavu", "/usr/share/fonts/dejavu", "/usr/share/fonts/TTF", "/usr/share/fonts/truetype",
        "/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "/System/Library/Fonts", "C:\\Windows\\Fonts",
    };

    /// <summary>The file in the data folder that remembers the faces found, so later starts spawn no fontconfig process.</summary>
    public static string cacheFile => Path.Combine(DataFolder.Path, "fonts.cache");

    /// <summary>
    /// Keyed by the bold flag, and also the lock object for Find and ResetCache.
    /// </summary>
    private static readonly Dictionary<bool, string> found = new();

    /// <summary>Forgets the faces found in this process (the cache file stays).</summary>
    public static void ResetCache()
    {
        lock (found) found.Clear();
    }

    /// <summary>
    /// The regular or bold face's file, or null. The answer is kept for the process and in <see cref="cacheFile"/>;
    /// a cached file that has gone is looked for again.
    /// </summary>
    public static string? Find(bool bold)
    {
        // Held through the whole search, so two threads asking at once start one search and the
        // second gets the stored answer.
        lock (found)
        {
            if (found.TryGetValue(bold, out var known) && File.Exists(known)) return known;
            var cached = ReadCache(bold);
            if (cached != null)
            {
                found[bold] = cached;
                return cached;
            }
            var file = Search(bold);
            if (file != null)
            {
                found[bold] = file;
                WriteCache(bold, file);
            }
            return file;
        }
    }

    private static string Key(bool bold) => bold ? "bold" : "regular";

    /// <summary>
    /// Gives null for a missing file, an absent face or a path that no longer exists, all of which
    /// send Find on to Search.
    /// </summary>
    private static string? ReadCache(bool bold)
    {
        try
        {
            if (!File.Exists(cacheFile)) return null;
            foreach (var line in File.ReadLines(cacheFile))
            {
                int tab = line.IndexOf('\t');
                // For "bold", a tab and "/x/A.ttf", tab is 4, the key is the first 4 characters
                // and the path starts at 5. A line with no tab (-1) or no key (0) is skipped.
                if (tab <= 0 || line[..tab] != Key(bold)) continue;
                var path = line[(tab + 1)..];
                return path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font cache '{cacheFile}' cannot be read ({e.Message}); looking for the fonts again");
        }
        return null;
    }

    /// <summary>
    /// Replaces this face's line and keeps the other's. A failure is only logged, since Find
    /// already holds the answer in memory.
    /// </summary>
    private static void WriteCache(bool bold, string file)
    {
        try
        {
            var lines = new List<string>();
            if (File.Exists(cacheFile))
                foreach (var line in File.ReadLines(cacheFile))
                    if (!line.StartsWith(Key(bold) + "\t", StringComparison.Ordinal) && line.Contains('\t')) lines.Add(line);
            lines.Add(Key(bold) + "\t" + file);
            Directory.CreateDirectory(DataFolder.Path);
            // Written beside the target and then moved over it, so an interrupted write does not
            // leave a half-filled cache file.
            var temp = cacheFile + ".tmp";
            File.WriteAllLines(temp, lines);
            File.Move(temp, cacheFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font cache '{cacheFile}' cannot be written ({e.Message}); the fonts are looked for again on the next start");
        }
    }

    private static string? Search(bool bold)
    {
        var fromConfig = FontConfig(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        // fc-match names a substitute when the family is missing, so a regular file returned for a
        // bold request is passed over here and considered again only after the exact DejaVu names.
        if (fromConfig != null && IsWanted(fromConfig, bold)) return fromConfig;
        var name = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        foreach (var dir in folders.Append(Path.Combine(home, ".fonts")).Append(Path.Combine(home, ".local/share/fonts")))
        {
            var direct = Path.Combine(dir, name);
            if (File.Exists(direct)) return direct;
        }
        // fontconfig's best match for a family it lacks is still a usable face.
        if (fromConfig != null && File.Exists(fromConfig) && fromConfig.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)) return fromConfig;
        foreach (var dir in folders)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                // Enumeration order is not guaranteed, so sorting makes the pick repeatable. The
                // query runs lazily inside this try, so an unreadable subfolder ends this folder
                // only and the loop goes on.
                var any = Directory.EnumerateFiles(dir, "*.ttf", SearchOption.AllDirectories)
                    .Where(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase)
                                && Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase) == bold
                                && !Path.GetFileName(f).Contains("Oblique", StringComparison.OrdinalIgnoreCase)
                                && !Path.GetFileName(f).Contains("Italic", StringComparison.OrdinalIgnoreCase))
                    .OrderBy(f => f, StringComparer.Ordinal)
                    .FirstOrDefault();
                if (any != null) return any;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>
    /// The weight is judged by file name alone: "Bold" must be present for bold and absent for
    /// regular.
    /// </summary>
    private static bool IsWanted(string file, bool bold) =>
        File.Exists(file) && file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase)
        && Path.GetFileName(file).Contains("Bold", StringComparison.OrdinalIgnoreCase) == bold;

    private static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Each entry reaches the process as one argument, so the space in "DejaVu Sans" needs
            // no quoting.
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd();
            // Kill throws InvalidOperationException if the process ends just after the wait gives
            // up; the result is null either way.
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            var file = output.Trim();
            return p.ExitCode == 0 && file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
