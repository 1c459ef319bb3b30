/*
 * Checks the CDData timer, which measures against a static clock in milliseconds that the tests
 * set by hand. A timer has a length and a delay, and Reset makes it count from the current clock
 * value.
 */
using corvid;

namespace Quorrix.Tests.actors;

/// <summary>
/// The clock is shared by all timers, so the constructor and Dispose put it back to 0 around each
/// test case.
/// </summary>
public class CDDataTests : IDisposable
{
    public CDDataTests() => CDData.time = 0;
    public void Dispose() => CDData.time = 0;

    [Fact]
    public void NewTimerCountsFromClockZeroUntilReset()
    {
        // Without a Reset the start is clock 0, so 1000 completes it; the Reset at 5000 moves
        // completion to 6000.
        var cd = new CDData(1000, 0);
        CDData.time = 999;
        Assert.False(cd.IsComplete);
        CDData.time = 1000;
        Assert.True(cd.IsComplete);
        CDData.time = 5000;
        cd.Reset();
        Assert.False(cd.IsComplete);
        CDData.time = 6000;
        Assert.True(cd.IsComplete);
    }

    /// <summary>
    /// Progress is (clock - delay) / length, negative during the delay and capped at 1: at 315 it
    /// is (315 - 150) / 330 = 0.5. The timer still counts as running after it completes at 480.
    /// </summary>
    [Theory]
    [InlineData(0, false, -150f / 330f, false)]
    [InlineData(149, false, -1f / 330f, false)]
    [InlineData(150, true, 0f, false)]
    [InlineData(315, true, 0.5f, false)]
    [InlineData(480, true, 1f, true)]
    [InlineData(900, true, 1f, true)]
    public void DelayThenRunningPeriod(int clock, bool running, float progress, bool complete)
    {
        var cd = new CDData(330, 150).Reset();
        CDData.time = clock;
        Assert.Equal(running, cd.IsRuning);
        Assert.Equal(progress, cd.progress, 4);
        Assert.Equal(complete, cd.IsComplete);
    }

    [Fact]
    public void NegativeLengthNeverCompletesButReportsFullProgress()
    {
        var cd = new CDData(-1, 0).Reset();
        CDData.time = 100000;
        Assert.False(cd.IsComplete);
        Assert.Equal(1f, cd.progress);
    }

    [Fact]
    public void ClearCompletesAtOnceAndAddRunLengthMovesTheEnd()
    {
        CDData.time = 300;
        var cd = new CDData(1000, 50).Reset().Clear();
        Assert.True(cd.IsComplete);
        Assert.Equal(0, cd.remindTime);

        var periodic = new CDData(1000, 0);
        periodic.AddRunLength();
        Assert.Equal(2000, periodic.endTime);
    }

    /// <summary>
    /// 0.0625 s is 62.5 ms and goes down to the even 62; 0.1875 s is 187.5 ms and goes up to the
    /// even 188.
    /// </summary>
    [Theory]
    [InlineData(0.0625f, 62)]
    [InlineData(0.1875f, 188)]
    [InlineData(1.5f, 1500)]
    public void SecondsConvertToMillisecondsWithHalvesToEven(float seconds, int ms) =>
        Assert.Equal(ms, new CDData(0, 0).SetF(seconds, 0).length);

    [Fact]
    public void ScaledTimerRunsAtItsRate()
    {
        CDData.time = 1000;
        // A scale of 500 is half speed: 1000 ms of clock adds 500 to the start at 1000.
        var cd = new CDDataScale { scale = 500 };
        cd.Reset();
        CDData.time = 2000;
        Assert.Equal(1500, cd.gettime);
    }

    [Fact]
    public void TextFormAndSlider()
    {
        var cd = new CDData(1000, 0);
        CDData.time = 250;
        Assert.Equal("(0,1000,250,False)", cd.ToString());
        // Progress is 250 / 1000 = 0.25, and a quarter of the way from 10 to 30 is 15.
        Assert.Equal(15f, new CDSlider(10, 30, cd).value, 4);
        Assert.True(cd.Equals(new CDData(1000, 0)));
        Assert.Equal(0, cd.Clone().creat);
    }
}
