namespace Quorrix.Engine.UI;

/// <summary>The result of laying out a text in a rectangle: lines, the font size used and the block's size (canvas units).</summary>
public sealed class TextLayout
{
    /// <summary>The visible lines, top to bottom.</summary>
    public readonly List<TextLine> lines = new();

    /// <summary>The text laid out (without rich-text tags).</summary>
    public string text = "";

    /// <summary>Styled runs covering <see cref="text"/> when it came from rich text; empty for plain text.</summary>
    public readonly List<RichSpan> spans = new();

    /// <summary>The font size used (after best fit).</summary>
    public int fontSize;

    /// <summary>Whether the bold face is used.</summary>
    public bool bold;

    /// <summary>Distance between line tops.</summary>
    public float lineHeight;

    /// <summary>Widest line and the height of all lines (including any truncated ones).</summary>
    public float width, height;

    /// <summary>True when lines were dropped because they did not fit.</summary>
    public bool truncated;
}
