/*
 * Checks the defaults of a text mesh and its layout: letter size, block size, anchoring and line
 * alignment. The layout is read from size and lines right after the properties are set, so it must
 * follow them without a frame being run. The expected numbers rest on the fixed headless metrics,
 * so a change to those metrics changes the tests too.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class TextMeshTests
{
    [Fact]
    public void Defaults_match_a_mature_engines_text_mesh()
    {
        using var host = new EngineHost();
        var t = new SceneObject("Label").AddComponent<TextMesh>();
        Assert.Equal("Hello World", t.text);
        Assert.Equal(0, t.fontSize);
        Assert.Equal(1f, t.characterSize);
        Assert.Equal(1f, t.lineSpacing);
        Assert.Equal(TextAnchor.UpperLeft, t.anchor);
        Assert.Equal(TextAlignment.Left, t.alignment);
        Assert.Equal(Color.white, t.color);
        Assert.Equal(0f, t.offsetZ);
        Assert.False(t.faceCamera);
        Assert.True(t.isTransparent);
        Assert.Equal(1f, t.emSize); // size 0 means 10 points: one unit per em
    }

    [Fact]
    public void Font_size_and_character_size_scale_the_letters()
    {
        using var host = new EngineHost();
        var t = new SceneObject("Label").AddComponent<TextMesh>();
        t.text = "AB";
        t.fontSize = 40;
        t.characterSize = 0.5f;
        // The em is fontSize / 10 * characterSize, here 40 / 10 * 0.5 = 2. Two letters are then 2
        // * 0.55 * 2 = 2.2 wide and one line is 1.2 * 2 = 2.4 high.
        Assert.Equal(2f, t.emSize);
        // Headless metrics: 0.55 em per character, lines 1.2 em apart.
        Assert.Equal(new Vector2(2.2f, 2.4f), t.size);
    }

    /// <summary>
    /// The factors are fractions of the block size. "1234" measures 2.2 by 1.2, so MiddleCenter
    /// starts the line at x = -1.1 and puts the top at y = 0.6. Y points up, so a lower anchor
    /// lifts the block above the origin.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, -0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 1f)]
    public void The_anchor_point_of_the_block_sits_at_the_origin(TextAnchor anchor, float fx, float fy)
    {
        using var host = new EngineHost();
        var t = new SceneObject("Label").AddComponent<TextMesh>();
        t.text = "1234";
        t.anchor = anchor;
        var s = t.size;
        var line = t.lines[0];
        float top = line.origin.Y + 1.2f * 0.8f; // baseline is 0.8 of the line height below the top
        Assert.Equal(fx * s.X, line.origin.X, 4);
        Assert.Equal(fy * s.Y, top, 4);
    }

    /// <summary>
    /// "wide" sets the block width to 4 * 0.55 = 2.2 and "xx" takes 1.1. The spare 1.1 goes after
    /// the line for Left, half on each side for Center (0.55) and before it for Right.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 0.55f)]
    [InlineData(TextAlignment.Right, 1.1f)]
    public void Alignment_lines_up_shorter_lines_within_the_block(TextAlignment alignment, float expectedX)
    {
        using var host = new EngineHost();
        var t = new SceneObject("Label").AddComponent<TextMesh>();
        t.text = "wide\nxx";
        t.alignment = alignment;
        var lines = t.lines;
        Assert.Equal(2, lines.Length);
        Assert.Equal("xx", lines[1].text);
        Assert.Equal(expectedX, lines[1].origin.X, 4);
        // Line origins are baselines with Y pointing up, so the second line lies one line height
        // lower.
        Assert.Equal(-1.2f, lines[1].origin.Y - lines[0].origin.Y, 4);
    }
}
