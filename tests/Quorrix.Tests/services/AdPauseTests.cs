/*
 * Checks that advert pauses nest: only the outermost Begin and its End change the time scale,
 * notify listeners and hold the audio.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class AdPauseTests : GameFixture
{
    [Fact]
    public void AnAdvertPausesTimeOnceAndPutsBackTheScaleItFound()
    {
        // Half speed rather than 1, so restoring the found scale can be told from resetting it.
        Time.timeScale = 0.5f;
        var seen = new List<bool>();
        AdPause.onPauseChanged += seen.Add;
        AdPause.Begin();
        AdPause.Begin();                                             // nested: one pause
        Assert.Equal(0f, Time.timeScale);
        AdPause.End();
        Assert.True(AdPause.isPaused);
        Assert.Equal(0f, Time.timeScale);
        AdPause.End();
        AdPause.End();                                               // unmatched: nothing
        Assert.Equal(0.5f, Time.timeScale);
        // Two Begins and three Ends produce one notification each way.
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void TheAudioPlayerHoldsItsSoundsBehindAnAdvert()
    {
        // Fetching the player first makes sure it exists when the pause begins.
        Assert.NotNull(PublicAudioPlayer.Instance);
        AdPause.Begin();
        Assert.True(AudioManager.isPaused);
        AdPause.End();
        Assert.False(AudioManager.isPaused);
    }
}
