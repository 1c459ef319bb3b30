namespace Quorrix.Engine.UI;

/// <summary>One laid-out line: a range of the text and its place, in canvas units from the rectangle's top-left corner.</summary>
public struct TextLine
{
    /// <summary>First character index and number of characters.</summary>
    public int start, length;

    /// <summary>Advance width of the line.</summary>
    public float width;

    /// <summary>Offset of the line's left edge from the rectangle's left edge.</summary>
    public float x;

    /// <summary>Offset of the line's top from the rectangle's top (downwards).</summary>
    public float y;
}
