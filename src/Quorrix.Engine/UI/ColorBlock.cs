namespace Quorrix.Engine.UI;

/// <summary>The tints a control's target graphic fades to in each state.</summary>
public sealed class ColorBlock
{
    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.961f, 0.961f, 0.961f);
    public Color pressedColor { get; set; } = new(0.784f, 0.784f, 0.784f);
    public Color selectedColor { get; set; } = new(0.961f, 0.961f, 0.961f);
    public Color disabledColor { get; set; } = new(0.784f, 0.784f, 0.784f, 0.502f);

    /// <summary>Multiplies the state colour (values above 1 brighten).</summary>
    public float colorMultiplier { get; set; } = 1f;

    /// <summary>Seconds a tint change takes.</summary>
    public float fadeDuration { get; set; } = 0.1f;

    /// <summary>A block with the default tints.</summary>
    public static ColorBlock defaultColorBlock => new();
}
