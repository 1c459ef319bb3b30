/*
 * Drives TapBoost through scripted touches on the headless host. A test opens it with Show, runs
 * frames with the finger down or up, then reads isOpen and onClickProgress. Both are static
 * members, so a reading reflects the latest Show, not an instance held by the test.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class TapBoostTests : GameFixture
{
    [Theory]
    [InlineData(10, 0.5f)]
    [InlineData(0, 0f)]
    [InlineData(180, 1f)] // held for the whole three seconds: full, never more
    public void EveryPressedFrameWhileOpenAddsAPortion(int pressedFrames, float progress)
    {
        TapBoost.Show(3f);
        Assert.True(TapBoost.isOpen);
        if (pressedFrames > 0)
        {
            host.headless!.scripted.Press(new Vector2(500, 500));
            host.Run(pressedFrames);
            host.headless.scripted.Release();
        }
        // Outlasts the three-second opening even when no frame was pressed, so the closed state
        // and final progress can be read.
        host.RunSeconds(3.2f);
        Assert.False(TapBoost.isOpen);
        Assert.Equal(progress, TapBoost.onClickProgress, 4);
    }

    [Fact]
    public void ATapBetweenTwoFramesCountsAsOnePressedFrame()
    {
        TapBoost.Show(3f);
        host.RunFrame();
        // Taken after one idle frame, so the assertion measures only what the tap adds.
        float before = TapBoost.onClickProgress;
        host.headless!.scripted.Tap(new Vector2(500, 500));
        host.Run(3);
        Assert.Equal(before + TapBoost.StepPerFrame, TapBoost.onClickProgress, 4);
    }

    [Fact]
    public void OpeningAgainStartsFromNothingAndPressesAfterClosingDoNotCount()
    {
        TapBoost.Show(0.5f);
        host.headless!.scripted.Press(new Vector2(500, 500));
        host.RunSeconds(1f);
        float closed = TapBoost.onClickProgress;
        host.Run(10);
        Assert.Equal(closed, TapBoost.onClickProgress);
        TapBoost.Show(3f);
        Assert.Equal(TapBoost.StepPerFrame, TapBoost.onClickProgress, 4); // the first frame runs at once, finger down
        host.headless.scripted.Release();
    }
}
