/*
 * Steps host time between Play calls and reads the pulse count, last level and last time from the
 * shared Vibrate instance.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

/// <summary>Haptic pulses: throttled by real time and gated by the player's vibration setting.</summary>
public class VibrateTests : GameFixture
{
    public VibrateTests() => DBStyle.Inst.Init();

    [Fact]
    public void TwoPulsesCloserThanTheirIntervalGiveOne()
    {
        var v = Vibrate.Instance;
        v.Play(1, 0.5f);
        host.RunSeconds(0.2f);
        v.Play(1, 0.5f);
        Assert.Equal(1, v.pulses);
        // Only 0.4 s have passed since the dropped call but 0.6 s since the accepted one, so a
        // dropped call doesn't restart the interval.
        host.RunSeconds(0.4f);
        v.Play(2, 0.5f);
        Assert.Equal(2, v.pulses);
        Assert.Equal(2, v.lastLevel);
    }

    [Fact]
    public void WithVibrationOffNothingPulsesAndLastStays()
    {
        DBStyle.Inst.Vibrate = false;
        var v = Vibrate.Instance;
        float last = v.last;
        // A zero interval rules out throttling, leaving the setting alone to block the pulse.
        v.Play(1, 0f);
        Assert.Equal(0, v.pulses);
        Assert.Equal(last, v.last);
    }
}
