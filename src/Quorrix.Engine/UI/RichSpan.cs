namespace Quorrix.Engine.UI;

/// <summary>A run of a rich text's plain characters with one style.</summary>
public struct RichSpan
{
    /// <summary>First character index in the plain text and number of characters.</summary>
    public int start, length;

    /// <summary>Bold from a &lt;b&gt; tag.</summary>
    public bool bold;

    /// <summary>True when a &lt;color&gt; tag sets <see cref="color"/>.</summary>
    public bool hasColor;

    public Color color;
}
