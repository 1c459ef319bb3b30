using System.Text.RegularExpressions;

namespace Quorrix.Engine.Raylib;

/// <summary>Tells, before raylib is asked, whether a window can be opened at all on this machine.</summary>
internal static partial class DisplayProbe
{
    [GeneratedRegex(@"^(unix)?:(\d+)(\.\d+)?$")]
    private static partial Regex LocalDisplay();

    /// <summary>False with the reason when there is plainly no display to open a window on.</summary>
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            // Raylib's desktop build talks to X11 (XWayland included), so a Wayland-only session cannot host it.
            reason = string.IsNullOrEmpty(wayland) ? "no display (DISPLAY is not set)" : "no X11 display (DISPLAY is not set; only Wayland is)";
            return false;
        }
        var m = LocalDisplay().Match(display);
        if (m.Success && !File.Exists($"/tmp/.X11-unix/X{m.Groups[2].Value}"))
        {
            reason = $"no X server answers on display '{display}'";
            return false;
        }
        return true;
    }
}
