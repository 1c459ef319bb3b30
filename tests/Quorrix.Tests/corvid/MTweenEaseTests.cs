/*
 * Checks the easing function, which maps a progress value to a point between a start and an end
 * along the curve chosen by type. One table pins single points of many curves, a second checks
 * that selected curves meet both ends, and the last test compares a direct shortcut with the
 * general function. Both functions are called without a class name through the static using.
 */
using corvid;
using static corvid.MTweenEase;

namespace Quorrix.Tests.corvid;

public class MTweenEaseTests
{
    /// <summary>
    /// None and an undefined type hand the progress value back untouched, ignoring start and end.
    /// Linear clamps progress to 0..1, so 1.5 gives the end and -1 the start. The ends 8, 16 and 32
    /// make the power curves come out whole: 16 * (1 - 0.5^4) = 15.
    /// </summary>
    [Theory]
    [InlineData(EaseType.EaseOutQuad, 0f, 10f, 0.5f, 7.5f)]
    [InlineData(EaseType.None, 0f, 10f, 0.5f, 0.5f)]
    [InlineData((EaseType)99, 0f, 10f, 0.25f, 0.25f)]
    [InlineData(EaseType.Linear, 0f, 10f, 1.5f, 10f)]
    [InlineData(EaseType.Linear, 2f, 4f, -1f, 2f)]
    [InlineData(EaseType.Linear, 2f, 4f, 0.25f, 2.5f)]
    [InlineData(EaseType.EaseInQuad, 0f, 10f, 0.5f, 2.5f)]
    [InlineData(EaseType.EaseInOutQuad, 0f, 10f, 0.25f, 1.25f)]
    [InlineData(EaseType.EaseInOutQuad, 0f, 10f, 0.75f, 8.75f)]
    [InlineData(EaseType.EaseInCubic, 0f, 8f, 0.5f, 1f)]
    [InlineData(EaseType.EaseOutCubic, 0f, 8f, 0.5f, 7f)]
    [InlineData(EaseType.EaseOutQuart, 0f, 16f, 0.5f, 15f)]
    [InlineData(EaseType.EaseOutQuint, 0f, 32f, 0.5f, 31f)]
    [InlineData(EaseType.EaseInSine, 0f, 10f, 1f, 10f)]
    [InlineData(EaseType.EaseOutSine, 0f, 10f, 1f, 10f)]
    [InlineData(EaseType.EaseInOutSine, 0f, 10f, 0.5f, 5f)]
    [InlineData(EaseType.EaseOutExpo, 0f, 10f, 0.1f, 5f)]
    [InlineData(EaseType.EaseInExpo, 0f, 10f, 0.9f, 5f)]
    [InlineData(EaseType.EaseInOutExpo, 0f, 10f, 0.5f, 5f)]
    [InlineData(EaseType.EaseInOutCirc, 0f, 10f, 0.5f, 5f)]
    [InlineData(EaseType.EaseInOutCirc, 0f, 10f, 0.25f, 0.6698730f)]
    [InlineData(EaseType.EaseOutCirc, 0f, 10f, 1f, 10f)]
    [InlineData(EaseType.EaseOutQuad, 10f, 20f, 1f, 20f)]
    public void EaseValues(EaseType type, float start, float end, float value, float expected)
    {
        // Comparing to four decimals absorbs float rounding in the sine, power and root curves.
        Assert.Equal(expected, ease(type, start, end, value), 4);
    }

    [Theory]
    [InlineData(EaseType.Linear)]
    [InlineData(EaseType.EaseInQuad)]
    [InlineData(EaseType.EaseInOutQuad)]
    [InlineData(EaseType.EaseInOutCubic)]
    [InlineData(EaseType.EaseInOutQuart)]
    [InlineData(EaseType.EaseInOutQuint)]
    [InlineData(EaseType.EaseInSine)]
    [InlineData(EaseType.EaseInCirc)]
    [InlineData(EaseType.EaseOutCirc)]
    [InlineData(EaseType.EaseInOutCirc)]
    public void CurvesRunFromStartToEnd(EaseType type)
    {
        // A start other than 0 shows that the curve is scaled by 7 - 3 and then shifted by 3.
        Assert.Equal(3f, ease(type, 3f, 7f, 0f), 4);
        Assert.Equal(7f, ease(type, 3f, 7f, 1f), 4);
    }

    [Fact]
    public void EaseOutQuadShortcutMatchesTheTable()
    {
        Assert.Equal(ease(EaseType.EaseOutQuad, 1f, 5f, 0.3f), easeOutQuad(1f, 5f, 0.3f));
    }
}
