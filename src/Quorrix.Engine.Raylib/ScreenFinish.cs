using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The last touch on the screen's picture, the soft corner vignette (<see cref="RenderSettings.vignetteColor"/>).
/// When the last camera drawn to the screen copies a finished image there, the vignette goes into that copy;
/// only a frame without such a copy blends it over the screen in a pass of its own. Either way each pixel gets
/// the same value, and a software rasteriser shades the full screen once instead of twice.
/// </summary>
internal sealed class ScreenFinish : IDisposable
{
    private Raylib_cs.Shader copyShader, overlayShader;
    private int copyTint, copyVignette, overlayVignette;
    private Vector4 vignette;
    private bool armed, applied;

    /// <summary>True while the copies to the screen take the vignette (the last screen camera is drawing).</summary>
    public bool armedForCopies => armed && vignette.W > 0f;

    /// <summary>Starts the last screen camera: its copies to the screen carry the vignette from here on.</summary>
    public void Arm()
    {
        var c = RenderSettings.vignetteColor;
        // The colour as the screen's 8-bit blend saw it when the vignette was a tinted overlay.
        vignette = new Vector4(To8(c.r), To8(c.g), To8(c.b), To8(c.a));
        armed = true;
        applied = false;
    }

    /// <summary>
    /// Copies a texture over the whole of the bound target with the vignette on top; the caller has set the blit's
    /// state (no blending, no depth) and binds the texture.
    /// </summary>
    public Raylib_cs.Shader BeginCopy(Vector4 tint)
    {
        EnsurePrograms();
        RL.BeginShaderMode(copyShader);
        RL.SetShaderValue(copyShader, copyTint, tint, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(copyShader, copyVignette, vignette, ShaderUniformDataType.Vec4);
        // Every copy replaces the whole screen, so the vignette of the last one is what stays.
        applied = true;
        return copyShader;
    }

    /// <summary>Ends the frame's screen cameras: blends the vignette over the screen when no copy carried it.</summary>
    public void Finish(int width, int height)
    {
        bool needed = armed && !applied && vignette.W > 0f;
        armed = false;
        if (!needed) return;
        EnsurePrograms();
        Rlgl.DrawRenderBatchActive();
        RL.BeginShaderMode(overlayShader);
        RL.SetShaderValue(overlayShader, overlayVignette, vignette, ShaderUniformDataType.Vec4);
        RL.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(0, height);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(width, height);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(width, 0);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
        RL.EndShaderMode();
        RenderStats.CountDraw(2, kind: "screen finish");
    }

    private void EnsurePrograms()
    {
        if (copyShader.Id != 0) return;
        copyShader = RL.LoadShaderFromMemory(ShaderSources.BlitVertex, ShaderSources.WithVignette(ShaderSources.BlitFinishFragment));
        copyTint = RL.GetShaderLocation(copyShader, "uTint");
        copyVignette = RL.GetShaderLocation(copyShader, "uVignette");
        overlayShader = RL.LoadShaderFromMemory(null, ShaderSources.WithVignette(ShaderSources.VignetteOverlayFragment));
        overlayVignette = RL.GetShaderLocation(overlayShader, "uVignette");
    }

    private static float To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f) / 255f;

    public void Dispose()
    {
        if (copyShader.Id == 0) return;
        RL.UnloadShader(copyShader);
        RL.UnloadShader(overlayShader);
        copyShader = overlayShader = default;
    }
}
