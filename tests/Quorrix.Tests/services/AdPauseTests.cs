using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class AdPauseTests : GameFixture
{
    [Fact]
    public void AnAdvertPausesTimeAndSoundAndPutsBackWhatThePlayerHad()
    {
        AudioManager.SetCategoryMute(AudioCategory.Music, true);   // the player turned music off
        AudioManager.SetCategoryMute(AudioCategory.Sound, false);
        var seen = new List<bool>();
        AdPause.onPauseChanged += seen.Add;
        AdPause.Begin();
        AdPause.Begin();                                             // nested: one pause
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioManager.IsCategoryMuted(AudioCategory.Sound));
        AdPause.End();
        Assert.True(AdPause.isPaused);
        AdPause.End();
        Assert.Equal(1f, Time.timeScale);
        Assert.True(AudioManager.IsCategoryMuted(AudioCategory.Music));
        Assert.False(AudioManager.IsCategoryMuted(AudioCategory.Sound));
        Assert.Equal(new[] { true, false }, seen);
    }
}
