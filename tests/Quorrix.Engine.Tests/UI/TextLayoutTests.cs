using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class TextLayoutTests
{
    // Headless metrics: every character is 0.55 × size wide, lines are 1.2 × size apart.
    private static Text MakeText(EngineHost host, string value, Vector2 size, int fontSize = 20)
    {
        var canvas = UiBuilder.Canvas();
        // Runs a frame with the canvas alone, so its scale for the current screen size is set
        // before the text is measured. A test that changes the screen size must do so before
        // calling MakeText.
        host.RunFrame();
        var text = UiBuilder.Rect(canvas, "Label", Vector2.Zero, size).sceneObject.AddComponent<Text>();
        text.text = value;
        text.fontSize = fontSize;
        return text;
    }

    /// <summary>
    /// Cuts the lines out of the text by start and length and joins them with a bar. The space or
    /// newline at a break belongs to neither line, so it doesn't show up in the result.
    /// </summary>
    private static string Lines(Text t)
    {
        var l = t.GetLayout();
        return string.Join("|", l.lines.Select(x => t.text.Substring(x.start, x.length)));
    }

    /// <summary>
    /// "hello world" is 11 × 11 = 121 wide, just over 120, so it breaks there but stays together at
    /// 150. A width of 66 holds six letters, and a word longer than that is cut.
    /// </summary>
    [Theory]
    [InlineData("hello world again", 120f, HorizontalWrapMode.Wrap, "hello|world|again")]      // 11 chars per line
    [InlineData("hello world again", 150f, HorizontalWrapMode.Wrap, "hello world|again")]
    [InlineData("hello world again", 50f, HorizontalWrapMode.Overflow, "hello world again")]
    [InlineData("one\ntwo three", 300f, HorizontalWrapMode.Wrap, "one|two three")]
    [InlineData("abcdefghijklmnop", 66f, HorizontalWrapMode.Wrap, "abcdef|ghijkl|mnop")]    // long words break
    public void LinesWrapAtWordsOrOverflow(string value, float width, HorizontalWrapMode mode, string expected)
    {
        using var host = new EngineHost();
        var t = MakeText(host, value, new Vector2(width, 500));
        t.horizontalOverflow = mode;
        Assert.Equal(expected, Lines(t));
    }

    /// <summary>
    /// The free space is 200 - 66 = 134 across and 100 - 24 = 76 down. Centring takes half of each,
    /// 67 and 38, and lower right takes it whole.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 67f, 38f)]
    [InlineData(TextAnchor.LowerRight, 134f, 76f)]
    public void AlignmentPlacesTheBlock(TextAnchor anchor, float x, float y)
    {
        using var host = new EngineHost();
        var t = MakeText(host, "abcdef", new Vector2(200, 100)); // 66 wide, 24 tall
        t.alignment = anchor;
        var line = t.GetLayout().lines[0];
        Assert.Equal(x, line.x, 3);
        Assert.Equal(y, line.y, 3);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        using var host = new EngineHost();
        var t = MakeText(host, "Play now", new Vector2(300, 100));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 10;
        t.resizeTextMaxSize = 120;
        // 8 characters × 0.55 × size ≤ 300 → size ≤ 68; one line 1.2 × size ≤ 100 → size ≤ 83.
        Assert.Equal(68, t.cachedFontSize);
        // Four characters would fit the width up to size 136, so now the height decides: 83 × 1.2
        // = 99.6 fits and 84 doesn't. The cached size must follow the new text.
        t.text = "Play";
        Assert.Equal(83, t.cachedFontSize);
    }

    [Fact]
    public void TruncationDropsLinesBelowTheRectangle()
    {
        using var host = new EngineHost();
        var t = MakeText(host, "aa bb cc dd", new Vector2(30, 50)); // one word per line, 24 per line
        Assert.Equal("aa|bb", Lines(t));
        Assert.True(t.GetLayout().truncated);
        t.verticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal("aa|bb|cc|dd", Lines(t));
        // Preferred height counts the four wrapped lines, 4 × 24 = 96, while preferred width is
        // that of the unwrapped text of 11 characters.
        Assert.Equal(96f, t.preferredHeight, 3);
        Assert.Equal(11 * 11f, t.preferredWidth, 3);
    }

    [Fact]
    public void CustomFontMetricsAreUsedAndMeasuredAtThePixelSize()
    {
        using var host = new EngineHost();
        host.headless!.width = 540;
        host.headless.height = 960;
        var previous = TextMetrics.provider;
        var recorder = new RecordingProvider();
        try
        {
            TextMetrics.provider = recorder;
            var t = MakeText(host, "abc", new Vector2(300, 100), fontSize: 40);
            var l = t.GetLayout();
            Assert.Equal(20f, recorder.lastSize, 3); // canvas at half scale
            // The provider answers in pixels, 3 × 10 = 30, and the layout divides by the canvas
            // scale of 0.5 to get 60 canvas units.
            Assert.Equal(3 * 10f / 0.5f, l.lines[0].width, 3);
        }
        finally { TextMetrics.provider = previous; }
    }

    private sealed class RecordingProvider : IFontProvider
    {
        /// <summary>
        /// Keeps the size of the latest measurement only. Widths ignore the size, so a wrong scale
        /// shows up in the layout result.
        /// </summary>
        public float lastSize;
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) { lastSize = fontSize; return text.Length * 10f; }
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
