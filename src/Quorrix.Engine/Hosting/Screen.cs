using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The screen the game sees, in pixels: the play area of the window (<see cref="playArea"/>), which is the whole
/// window unless <see cref="playAreaFit"/> keeps it to an aspect range. Screen points (pointer positions, UI
/// canvases, camera views) are pixels of the play area, origin bottom-left.
/// </summary>
public static class Screen
{
    /// <summary>Width of the play area in pixels.</summary>
    public static int width { get; internal set; } = 1080;

    /// <summary>Height of the play area in pixels.</summary>
    public static int height { get; internal set; } = 1920;

    /// <summary>Width of the whole window (or drawing surface) in pixels.</summary>
    public static int windowWidth { get; private set; } = 1080;

    /// <summary>Height of the whole window (or drawing surface) in pixels.</summary>
    public static int windowHeight { get; private set; } = 1920;

    /// <summary>Where the play area lies in the window: window pixels, origin bottom-left.</summary>
    public static Rect playArea { get; private set; } = new(0, 0, 1080, 1920);

    /// <summary>The aspect range the play area keeps (the whole window by default); applied from the next frame.</summary>
    public static PlayAreaFit playAreaFit { get; set; }

    /// <summary>True when the play area is smaller than the window, so bars show beside or above and below it.</summary>
    public static bool letterboxed => playArea.width < windowWidth || playArea.height < windowHeight;

    /// <summary>Requested full-screen state; the window backend applies it.</summary>
    public static bool fullScreen { get; set; }

    /// <summary>Seconds of inactivity before the screen may sleep; negative means never.</summary>
    public static int sleepTimeout { get; set; } = -1;

    /// <summary>Dots per inch the backend reports (96 when unknown).</summary>
    public static float dpi { get; internal set; } = 96f;

    /// <summary>A window point (pixels, origin bottom-left) as a screen point of the play area; outside it, beyond 0..size.</summary>
    public static Vector2 WindowToScreenPoint(Vector2 windowPoint) => windowPoint - playArea.position;

    /// <summary>A screen point of the play area as a window point (pixels, origin bottom-left).</summary>
    public static Vector2 ScreenToWindowPoint(Vector2 screenPoint) => screenPoint + playArea.position;

    /// <summary>True when the window point (pixels, origin bottom-left) lies on the play area rather than on a bar.</summary>
    public static bool InPlayArea(Vector2 windowPoint) =>
        windowPoint.X >= playArea.x && windowPoint.X < playArea.x + playArea.width &&
        windowPoint.Y >= playArea.y && windowPoint.Y < playArea.y + playArea.height;

    /// <summary>Takes the window size of this frame and places the play area in it.</summary>
    internal static void SetWindowSize(int windowW, int windowH)
    {
        windowWidth = Math.Max(1, windowW);
        windowHeight = Math.Max(1, windowH);
        playArea = playAreaFit.Fit(windowWidth, windowHeight);
        width = (int)playArea.width;
        height = (int)playArea.height;
    }
}
