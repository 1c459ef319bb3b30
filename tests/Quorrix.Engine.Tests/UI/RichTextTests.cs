using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Size and italic tags are removed yet still split the runs, unknown tags stay as text, and
    /// nested tags merge into one run without empty ones. With an unreadable colour the opening tag
    /// stays while the closing tag is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain")]
    [InlineData("a<b>bc</b>d", "abcd", "a|[b]bc|d")]
    [InlineData("Get <color=#FF0000>100</color> coins", "Get 100 coins", "Get |#FF0000FF:100| coins")]
    [InlineData("<color=yellow><b>x</b></color>y", "xy", "[b]#FFFF00FF:x|y")]
    [InlineData("<size=60>Big</size> <i>it</i>", "Big it", "Big| |it")]
    [InlineData("a < b and <x>tag</x>", "a < b and <x>tag</x>", "a < b and <x>tag</x>")]
    [InlineData("<color=nope>z</color>", "<color=nope>z", "<color=nope>z")]
    [InlineData("<color=\"#0F0\">g</color>", "g", "#00FF00FF:g")]
    public void TagsBecomeStyledRuns(string source, string plain, string runs)
    {
        var spans = new List<RichSpan>();
        var text = RichText.Parse(source, spans);
        Assert.Equal(plain, text);
        // Span positions index the stripped text, not the source. Bold is written as "[b]" and a
        // colour as its hex value and a colon.
        Assert.Equal(runs, string.Join("|", spans.Select(s => (s.bold ? "[b]" : "") + (s.hasColor ? s.color.ToHtml() + ":" : "") + text.Substring(s.start, s.length))));
    }

    [Fact]
    public void BoldRunsAreMeasuredInTheBoldFaceAndTagsTakeNoSpace()
    {
        using var host = new EngineHost();
        // The provider is static and outlives this host, so it is restored in the finally block
        // even if an assertion fails.
        var previous = TextMetrics.provider;
        try
        {
            TextMetrics.provider = new BoldWide();
            var canvas = UiBuilder.Canvas();
            host.RunFrame();
            var t = UiBuilder.Rect(canvas, "T", Vector2.Zero, new Vector2(500, 100)).sceneObject.AddComponent<Text>();
            t.fontSize = 10;
            t.text = "ab<b>cd</b>";
            // "ab" takes 2 × 10 and bold "cd" 2 × 10 × 2; counting tag characters would make it
            // wider.
            Assert.Equal(20f + 40f, t.GetLayout().width, 3);
            Assert.Equal("abcd", t.GetLayout().text);
            t.supportRichText = false;
            // Switching the option off must replace the layout already computed for the same text.
            Assert.Equal("ab<b>cd</b>", t.GetLayout().text);
        }
        finally { TextMetrics.provider = previous; }
    }

    [Fact]
    public void InputFieldsShowTypedTagsAsText()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var field = UiBuilder.Control<InputField>(canvas, "Field", Vector2.Zero, new Vector2(400, 80));
        var label = UiBuilder.Rect(field, "Text", Vector2.Zero, new Vector2(380, 60)).sceneObject.AddComponent<Text>();
        label.raycastTarget = false;
        field.textComponent = label;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        host.headless!.scripted.Type("<b>hi");
        host.RunFrame();
        // If the label parsed the tag, only "hi" would remain.
        Assert.Equal("<b>hi", label.GetLayout().text);
    }

    /// <summary>
    /// Every character is as wide as the font size, doubled in bold, so a run measured in the wrong
    /// face changes the total.
    /// </summary>
    private sealed class BoldWide : IFontProvider
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 2f : 1f);
        public float LineHeight(float fontSize, bool bold) => fontSize;
    }
}
