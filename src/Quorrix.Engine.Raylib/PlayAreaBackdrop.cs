using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// What fills the window around a play area narrower or shorter than it: the scene's sky gradient, dimmed so the
/// play area stays the brightest thing on screen, with a soft shadow where the play area meets it. It follows the
/// scene's sky colours, so each scene look gets matching bars; nothing of the picture is stretched into them.
/// </summary>
internal sealed class PlayAreaBackdrop
{
    /// <summary>How much of the sky's brightness the bars keep.</summary>
    public const float Dim = 0.55f;

    /// <summary>Width of the shadow along the play area's edges, as a share of the window's shorter side.</summary>
    public const float ShadowWidth = 0.03f;

    /// <summary>Opacity of that shadow at the play area's edge.</summary>
    public const float ShadowAlpha = 0.45f;

    /// <summary>Draws the bars over everything outside the play area (the whole window is the target).</summary>
    public void Draw()
    {
        PlayAreaViewport.ApplyWindow();
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        var a = Screen.playArea;
        // Window rows count from the top here; the play area's rectangle counts from the bottom.
        int left = (int)a.x, right = (int)(a.x + a.width);
        int top = wh - (int)(a.y + a.height), bottom = wh - (int)a.y;
        var skyTop = SceneRenderer.ToRl(Dimmed(RenderSettings.skyTopColor));
        var skyBottom = SceneRenderer.ToRl(Dimmed(RenderSettings.skyBottomColor));
        if (left > 0) RL.DrawRectangleGradientV(0, 0, left, wh, skyTop, skyBottom);
        if (right < ww) RL.DrawRectangleGradientV(right, 0, ww - right, wh, skyTop, skyBottom);
        if (top > 0) RL.DrawRectangleGradientV(left, 0, right - left, top, skyTop, Blend(skyTop, skyBottom, (float)top / wh));
        if (bottom < wh) RL.DrawRectangleGradientV(left, bottom, right - left, wh - bottom, Blend(skyTop, skyBottom, (float)bottom / wh), skyBottom);

        int shadow = Math.Max(2, (int)(Math.Min(ww, wh) * ShadowWidth));
        var dark = new Raylib_cs.Color(0, 0, 0, (int)(ShadowAlpha * 255f));
        var clear = new Raylib_cs.Color(0, 0, 0, 0);
        if (left > 0) RL.DrawRectangleGradientH(left - Math.Min(shadow, left), top, Math.Min(shadow, left), bottom - top, clear, dark);
        if (right < ww) RL.DrawRectangleGradientH(right, top, Math.Min(shadow, ww - right), bottom - top, dark, clear);
        if (top > 0) RL.DrawRectangleGradientV(left, top - Math.Min(shadow, top), right - left, Math.Min(shadow, top), clear, dark);
        if (bottom < wh) RL.DrawRectangleGradientV(left, bottom, right - left, Math.Min(shadow, wh - bottom), dark, clear);
        PlayAreaViewport.Apply();
    }

    private static Color Dimmed(Color c) => new(c.r * Dim, c.g * Dim, c.b * Dim, 1f);

    private static Raylib_cs.Color Blend(Raylib_cs.Color a, Raylib_cs.Color b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
