using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Sets a root canvas's scale factor from the screen size. With <see cref="ScaleMode.ScaleWithScreenSize"/> the canvas
/// behaves as a <see cref="referenceResolution"/> screen; <see cref="matchWidthOrHeight"/> 0 matches the width, 1 the
/// height (the default), values between blend logarithmically.
/// </summary>
public class CanvasScaler : UIBehaviour
{
    /// <summary>How the scale is chosen.</summary>
    public enum ScaleMode { ConstantPixelSize = 0, ScaleWithScreenSize = 1 }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size the UI is designed for (portrait 1080 × 1920).</summary>
    public Vector2 referenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; } = 1f;

    /// <summary>Scale for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>The canvas scale for a screen of the given size.</summary>
    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor > 0f ? scaleFactor : 1f;
        if (screenWidth <= 0 || screenHeight <= 0 || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / referenceResolution.X);
        float logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, matchWidthOrHeight));
    }
}
