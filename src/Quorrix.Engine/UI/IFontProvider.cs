namespace Quorrix.Engine.UI;

/// <summary>Text measurements of the font the backend draws with. Sizes and results are in the same units (pixels).</summary>
public interface IFontProvider
{
    /// <summary>The advance width of a run of text at a font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between the tops of two lines at a font size.</summary>
    float LineHeight(float fontSize, bool bold);
}
