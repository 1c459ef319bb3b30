using System.Runtime.InteropServices;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Tells whether frames will be drawn by a software rasteriser (Mesa's llvmpipe and the like), where multisampling
/// costs several times the frame. Before the window opens it reads the Mesa switches and asks the X server whether
/// it offers direct rendering at all; once the window is open the driver's own renderer name settles it.
/// </summary>
internal static class RendererProbe
{
    private static readonly string[] softwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "lavapipe" };

    /// <summary>True with the reason when the window about to open will most likely draw in software.</summary>
    public static bool LikelySoftware(out string reason)
    {
        reason = "";
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is { Length: > 0 } sw && sw != "0" && !sw.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            reason = "LIBGL_ALWAYS_SOFTWARE is set";
            return true;
        }
        var gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (gallium != null && IsSoftwareName(gallium))
        {
            reason = $"GALLIUM_DRIVER is {gallium}";
            return true;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            try
            {
                // Mesa's hardware drivers need DRI2 or DRI3; NVIDIA's own driver brings its NV-GLX extension.
                foreach (var name in new[] { "DRI3", "DRI2", "NV-GLX" })
                    if (XQueryExtension(display, name, out _, out _, out _) != 0) return false;
                reason = "the X server offers no direct rendering (no DRI2, DRI3 or NV-GLX)";
                return true;
            }
            finally { XCloseDisplay(display); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The OpenGL renderer's name of the current context, or null when it cannot be read.</summary>
    public static string? RendererName()
    {
        try
        {
            var p = glGetString(0x1F01); // GL_RENDERER
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for the names software rasterisers give themselves.</summary>
    public static bool IsSoftwareName(string name)
    {
        foreach (var s in softwareNames)
            if (name.Contains(s, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport("libGL.so.1")]
    private static extern IntPtr glGetString(uint name);
}
