/*
 * Tests text editing in InputField from the user's side: a click gives focus, scripted characters
 * and keys change the text, and Return, Escape or a click elsewhere ends the edit. Field builds
 * the control with its label and placeholder, while Type and Key queue input and run the frames
 * that deliver it. Characters typed without focus are not expected to reach the field, so tests
 * click its centre first.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class InputFieldTests
{
    private static InputField Field(EngineHost host, out Text label)
    {
        var canvas = UiBuilder.Canvas();
        var field = UiBuilder.Control<InputField>(canvas, "Field", Vector2.Zero, new Vector2(400, 80));
        label = UiBuilder.Rect(field, "Text", Vector2.Zero, new Vector2(380, 60)).sceneObject.AddComponent<Text>();
        // Neither text takes raycasts, so a click on the centre lands on the field itself.
        label.raycastTarget = false;
        field.textComponent = label;
        var placeholder = UiBuilder.Rect(field, "Placeholder", Vector2.Zero, new Vector2(380, 60)).sceneObject.AddComponent<Text>();
        placeholder.text = "Name…";
        placeholder.raycastTarget = false;
        field.placeholder = placeholder;
        host.RunFrame();
        return field;
    }

    /// <summary>
    /// The whole string is delivered within one frame, so the field has to process several
    /// characters at once.
    /// </summary>
    private static void Type(EngineHost host, string text)
    {
        host.headless!.scripted.Type(text);
        host.RunFrame();
    }

    /// <summary>
    /// Press and release fall in separate frames, so one call advances the host by two frames.
    /// </summary>
    private static void Key(EngineHost host, KeyCode key)
    {
        host.headless!.scripted.KeyDown(key);
        host.RunFrame();
        host.headless.scripted.KeyUp(key);
        host.RunFrame();
    }

    /// <summary>
    /// Rejected characters are dropped one by one and the rest kept. For integers a minus counts
    /// only at the start: "1-2" gives "12" and "-12-3" gives "-123". For decimals only the first
    /// point stays, so "-1.5.2x" gives "-1.52".
    /// </summary>
    [Theory]
    [InlineData(InputField.ContentType.Standard, "a-1 b2.5", "a-1 b2.5")]
    [InlineData(InputField.ContentType.IntegerNumber, "a-1 b2.5", "-125")]
    [InlineData(InputField.ContentType.IntegerNumber, "1-2", "12")]
    [InlineData(InputField.ContentType.IntegerNumber, "-12-3", "-123")]
    [InlineData(InputField.ContentType.DecimalNumber, "-1.5.2x", "-1.52")]
    [InlineData(InputField.ContentType.Alphanumeric, "ab c!9", "abc9")]
    public void TypingFollowsTheContentType(InputField.ContentType type, string typed, string expected)
    {
        using var host = new EngineHost();
        var field = Field(host, out var label);
        field.contentType = type;
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.True(field.isFocused);
        Type(host, typed);
        Assert.Equal(expected, field.text);
        Assert.Equal(expected, label.text);
        Assert.False(field.placeholder!.enabled);
    }

    [Fact]
    public void EnterEndsTheEditAndBackspaceAndLimitsApply()
    {
        using var host = new EngineHost();
        var field = Field(host, out _);
        field.characterLimit = 5;
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Same(field.sceneObject, EventSystem.current.currentSelected);
        Type(host, "hello world");
        Assert.Equal("hello", field.text);
        Key(host, KeyCode.Backspace);
        Assert.Equal("hell", field.text);
        // Puts the caret between the two l's of "hell", so X is inserted there and not appended.
        Key(host, KeyCode.LeftArrow);
        Type(host, "X");
        Assert.Equal("helXl", field.text);
        Assert.Empty(ends);
        Key(host, KeyCode.Return);
        Assert.Equal(new[] { "helXl" }, ends);
        Assert.False(field.isFocused);
        Type(host, "zz");
        Assert.Equal("helXl", field.text);
        // One change is raised per accepted character, even within a single frame. The characters
        // beyond the limit, the arrow key and Return raise none.
        Assert.Equal(new[] { "h", "he", "hel", "hell", "hello", "hell", "helXl" }, changes);
    }

    [Fact]
    public void ClickingElsewhereEndsTheEditAndEscapeRestores()
    {
        using var host = new EngineHost();
        var field = Field(host, out _);
        field.text = "start";
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        // Typing continues after the existing text, giving "started".
        Type(host, "ed");
        // 500 above the centre is well outside the field's half height of 40.
        UiBuilder.Click(host, UiBuilder.Screen(0, 500));
        Assert.Equal(new[] { "started" }, ends);
        Assert.Null(EventSystem.current.currentSelected);

        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Type(host, "!!");
        Key(host, KeyCode.Escape);
        Assert.Equal("started", field.text);
        // Escape also raises onEndEdit, carrying the restored text and not the discarded
        // "started!!".
        Assert.Equal(new[] { "started", "started" }, ends);
    }

    [Fact]
    public void CaretBlinksWhileEditing()
    {
        using var host = new EngineHost();
        var field = Field(host, out var label);
        UiBuilder.Click(host, UiBuilder.Screen(0, 0));
        Assert.Same(field, label.caretOwner);
        bool sawOn = false, sawOff = false;
        // The blink period is not pinned down; 90 frames only have to contain one visible and one
        // hidden caret.
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame();
            if (field.caretVisible) sawOn = true; else sawOff = true;
        }
        Assert.True(sawOn && sawOff);
        Key(host, KeyCode.Return);
        Assert.False(field.caretVisible);
        // Ending the edit must also release the label, not just hide the caret.
        Assert.Null(label.caretOwner);
    }
}
