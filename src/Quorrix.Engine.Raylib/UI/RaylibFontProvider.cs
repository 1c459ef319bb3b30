using Quorrix.Engine.UI;

namespace Quorrix.Engine.Raylib;

/// <summary>Text metrics from the font the canvas drawer draws with.</summary>
public sealed class RaylibFontProvider : IFontProvider
{
    private readonly FontAtlasCache fonts;

    public RaylibFontProvider(FontAtlasCache fonts) { this.fonts = fonts; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.Measure(text, fontSize, bold);

    // The same spacing as the headless metrics, so layouts agree between tests and the window.
    public float LineHeight(float fontSize, bool bold) => ApproximateFontProvider.lineHeight * fontSize;
}
