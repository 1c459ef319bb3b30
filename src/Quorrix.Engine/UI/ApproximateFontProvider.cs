namespace Quorrix.Engine.UI;

/// <summary>Deterministic metrics without a font (headless runs and tests): 0.55 × size per character, lines 1.2 × size apart.</summary>
public sealed class ApproximateFontProvider : IFontProvider
{
    public const float charWidth = 0.55f;
    public const float lineHeight = 1.2f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * charWidth * fontSize;
    public float LineHeight(float fontSize, bool bold) => lineHeight * fontSize;
}
