/*
 * Checks the audio player end to end: calls go through PublicAudioPlayer into AudioManager, and
 * the results are read back from a silent device that records plays and volumes. The constructor
 * installs the device before the player is first touched. Time moves only when a test steps the
 * host, so fades and intervals are tested by running a little more or less than their length.
 * Volumes are divided by musicVolume where only the fade factor matters.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

/// <summary>The audio player over the toolkit, on the shipped clips and a silent device that counts plays.</summary>
public class PublicAudioPlayerTests : GameFixture
{
    private readonly SilentAudioDevice device = new();

    public PublicAudioPlayerTests()
    {
        // AudioManager.device is static, so it is replaced for each test; xUnit builds a new
        // instance per test, which starts the play counts at zero.
        AudioManager.device = device;
        Assert.NotNull(PublicAudioPlayer.Instance);
    }

    [Fact]
    public void TheTemplateConfiguresCategoriesMinimumIntervalAndCrossFade()
    {
        Assert.Equal(new[] { "Music", "Sound" }, PublicAudioPlayer.controller);
        Assert.Equal(0.08f, PublicAudioPlayer.MinTimeBetweenPlayCalls, 3);
        Assert.Equal(0.8f, AudioManager.musicCrossFadeTime, 3);
    }

    [Fact]
    public void ASoundIsLoadedRegisteredAndPlayedAtTheSoundVolume()
    {
        PublicAudioPlayer.soundVolume = 0.5f;
        PublicAudioPlayer.PlaySound("coin", false);
        Assert.Equal(1, device.PlayCount("coin"));
        Assert.Equal(AudioCategory.Sound, AudioManager.GetItem("coin")!.category);
        Assert.Equal(0.5f, AudioManager.GetCategoryVolume(AudioCategory.Sound));
        // The device receives 0.5, not 0.25: the volume set on the player reaches the clip once,
        // through the category.
        Assert.Equal(0.5f, device.lastSoundVolume, 3);
    }

    [Fact]
    public void WithTheSoundSwitchOffNothingIsRegisteredOrPlayed()
    {
        PublicAudioPlayer.CloseSound();
        PublicAudioPlayer.PlaySound("coin", false);
        PublicAudioPlayer.PlaySound3D("hit", 1, 2, 3, false);
        Assert.Equal(0, device.soundPlays);
        // The switch is tested before loading, so a muted sound leaves no item behind in
        // AudioManager.
        Assert.Null(AudioManager.GetItem("coin"));

        PublicAudioPlayer.OpenSound();
        PublicAudioPlayer.PlaySound("coin", false);
        Assert.Equal(1, device.soundPlays);
    }

    [Theory]
    [InlineData(0.05f, 1)]  // within the minimum interval: ignored
    [InlineData(0.1f, 2)]
    public void RepeatedPlaysOfOneSoundKeepTheMinimumInterval(float gap, int plays)
    {
        // The interval is 0.08 s: a gap of 0.05 s drops the second call, while 0.1 s lets it
        // through and the count reaches 2.
        PublicAudioPlayer.PlaySound("hit", false);
        host.RunSeconds(gap);
        PublicAudioPlayer.PlaySound("hit", false);
        Assert.Equal(plays, device.PlayCount("hit"));
    }

    [Fact]
    public void AMissingClipIsReportedAndSkipped()
    {
        PublicAudioPlayer.PlaySound("no_such_sound", false);
        Assert.Contains("load error:Audio/no_such_sound", log.Messages);
        Assert.Equal(0, device.soundPlays);
    }

    [Fact]
    public void AMusicChangeCrossFadesAndForgetsTheOldTrack()
    {
        PublicAudioPlayer.SetCrossFade(1f);
        PublicAudioPlayer.PlayMusic("music_menu");
        host.RunFrame();
        // The first track is at full volume after one frame despite the 1 s cross-fade, as there
        // is no earlier track to fade from.
        Assert.Equal(1f, device.GetVolume("music_menu") / PublicAudioPlayer.musicVolume, 2);

        PublicAudioPlayer.PlayMusic("music_run");
        Assert.Equal("music_run", PublicAudioPlayer.backMusicName);
        // The old item is unregistered at once, yet its clip goes on sounding on the device until
        // the fade ends.
        Assert.Null(AudioManager.GetItem("music_menu"));
        host.RunSeconds(0.5f);
        // Half-way: the old track at about half, the new one at about half.
        Assert.InRange(device.GetVolume("music_menu") / PublicAudioPlayer.musicVolume, 0.4f, 0.6f);
        Assert.InRange(device.GetVolume("music_run") / PublicAudioPlayer.musicVolume, 0.4f, 0.6f);
        // Together 0.5 s and 0.6 s pass the 1 s fade, so the old clip must have stopped and the
        // new one be at full volume.
        host.RunSeconds(0.6f);
        Assert.False(device.IsClipPlaying("music_menu"));
        Assert.Equal(1f, device.GetVolume("music_run") / PublicAudioPlayer.musicVolume, 2);
    }

    [Fact]
    public void PlayingTheTrackThatPlaysNeitherRestartsNorRemovesIt()
    {
        PublicAudioPlayer.PlayMusic("music_run");
        host.RunFrame();
        // A change of track removes the previous item; with the same name that would remove the
        // one now playing, so the repeated call must do nothing.
        PublicAudioPlayer.PlayMusic("music_run");
        Assert.Equal(1, device.PlayCount("music_run"));
        Assert.NotNull(AudioManager.GetItem("music_run"));
    }

    [Fact]
    public void WithMusicOffTheNameIsNotRememberedAndOpenMusicAndPlayReplaysTheLastTrack()
    {
        PublicAudioPlayer.PlayMusic("music_menu");
        PublicAudioPlayer.CloseMusic(0.3f);
        // With music off this request is dropped entirely, so backMusicName still holds the track
        // that OpenMusicAndPlay will start again.
        PublicAudioPlayer.PlayMusic("music_run");
        Assert.Equal("music_menu", PublicAudioPlayer.backMusicName);
        Assert.Equal(0, device.PlayCount("music_run"));
        host.RunSeconds(0.4f);
        Assert.False(device.IsClipPlaying("music_menu"));

        PublicAudioPlayer.OpenMusicAndPlay();
        Assert.True(PublicAudioPlayer.isPlayMusic);
        Assert.Equal("music_menu", AudioManager.currentMusic);
    }

    [Fact]
    public void PauseAllHoldsTheMusicAndItsFadeUntilResumeAll()
    {
        PublicAudioPlayer.SetCrossFade(1f);
        PublicAudioPlayer.PlayMusic("music_menu");
        host.RunFrame();
        PublicAudioPlayer.StopMusic(1f);
        // A quarter of the 1 s fade has run, so the volume is part-way down when the pause comes.
        host.RunSeconds(0.25f);
        float before = device.GetVolume("music_menu");
        PublicAudioPlayer.PauseAll();
        Assert.True(device.isPaused);
        // Two seconds exceed the 0.75 s left of the fade; exact equality afterwards shows that no
        // fade step ran while paused.
        host.RunSeconds(2f);
        Assert.Equal(before, device.GetVolume("music_menu"));
        Assert.True(device.IsClipPlaying("music_menu"));
        PublicAudioPlayer.ResumeAll();
        // One second covers the remaining 0.75 s, so the fade resumes where it was held and then
        // stops the clip.
        host.RunSeconds(1f);
        Assert.False(device.IsClipPlaying("music_menu"));
    }

    [Fact]
    public void StopAllSilencesEverything()
    {
        PublicAudioPlayer.PlayMusic("music_run");
        PublicAudioPlayer.PlaySound("coin", true);
        PublicAudioPlayer.StopAll();
        Assert.False(device.IsClipPlaying("music_run"));
        Assert.False(device.IsClipPlaying("coin"));
    }
}
