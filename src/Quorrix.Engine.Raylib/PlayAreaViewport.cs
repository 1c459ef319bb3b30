using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Points drawing on the window at the play area (<see cref="Screen.playArea"/>): the GL viewport covers the area and
/// raylib's 2D projection counts its pixels from its top-left corner, so cameras, blits and overlays draw into the
/// area as if it were the whole window. Scissor rectangles are given in the same area pixels.
/// </summary>
public static class PlayAreaViewport
{
    /// <summary>Width of the play area in pixels.</summary>
    public static int width => Math.Max(1, (int)Screen.playArea.width);

    /// <summary>Height of the play area in pixels.</summary>
    public static int height => Math.Max(1, (int)Screen.playArea.height);

    /// <summary>Sets the viewport and the 2D projection of the play area for drawing on the window.</summary>
    public static void Apply()
    {
        var a = Screen.playArea;
        Use((int)a.x, (int)a.y, width, height);
    }

    /// <summary>Sets only the viewport of the play area (for drawing that brings its own positions, as blits do).</summary>
    public static void ApplyViewportOnly()
    {
        var a = Screen.playArea;
        Rlgl.Viewport((int)a.x, (int)a.y, width, height);
    }

    /// <summary>Sets the viewport and the 2D projection of the whole window (for what is drawn around the play area).</summary>
    public static void ApplyWindow() => Use(0, 0, Math.Max(1, RL.GetScreenWidth()), Math.Max(1, RL.GetScreenHeight()));

    private static void Use(int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Clips drawing to a rectangle given in play-area pixels (origin top-left, y down).</summary>
    public static void BeginScissor(int x, int top, int w, int h)
    {
        var a = Screen.playArea;
        int areaTop = RL.GetScreenHeight() - (int)(a.y + a.height);
        RL.BeginScissorMode(x + (int)a.x, top + areaTop, w, h);
    }
}
