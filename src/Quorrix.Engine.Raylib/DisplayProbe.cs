using System.Runtime.InteropServices;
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
        if (!Accepts(display))
        {
            reason = $"the X server on display '{display}' refused the connection";
            return false;
        }
        return true;
    }

    // Raylib's window library talks X11 through libX11; a server whose socket is there can still refuse a client
    // (no access, not started yet). Without libX11 this cannot be told apart, and raylib is left to try.
    private static bool Accepts(string display)
    {
        IntPtr connection;
        try { connection = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return true; }
        if (connection == IntPtr.Zero) return false;
        XCloseDisplay(connection);
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
