/*
 * Checks how AudioManager moves between music items: cross-fades, returns, stops and cuts. The
 * constructor registers two looping items, and the tests start them with PlayMusic, run frames and
 * read the volumes from the silent device. A frame is 0.1 s, so a fade of 1 s moves a volume by
 * 0.1 per frame. Tests that don't set musicCrossFadeTime rely on it being 1 s.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class MusicCrossFadeTests : AudioTestBase
{
    public MusicCrossFadeTests()
    {
        Item("menu", AudioCategory.Music, seconds: 4f, loop: true);
        Item("run", AudioCategory.Music, seconds: 4f, loop: true);
    }

    [Fact]
    public void The_first_music_starts_at_full_volume()
    {
        AudioManager.PlayMusic("menu");
        host.Run(1);

        Assert.Equal(1f, device.GetVolume("menu"));
        Assert.Equal("menu", AudioManager.currentMusic);
    }

    [Fact]
    public void A_music_change_fades_the_old_out_and_the_new_in_linearly()
    {
        AudioManager.musicCrossFadeTime = 1f;
        AudioManager.PlayMusic("menu");
        host.Run(1);

        AudioManager.PlayMusic("run");
        // The current music is the new item from the moment of the call, while the old one still
        // sounds.
        Assert.Equal("run", AudioManager.currentMusic);
        host.Run(5); // half the cross-fade

        Assert.Equal(0.5f, device.GetVolume("menu"), 3);
        Assert.Equal(0.5f, device.GetVolume("run"), 3);

        // Eleven frames in total, one more than the ten of the fade, so rounding in the summed
        // time can't leave it unfinished.
        host.Run(6);
        Assert.False(AudioManager.IsPlaying("menu"));
        Assert.Equal(1f, device.GetVolume("run"), 3);
    }

    [Fact]
    public void Fades_go_on_while_the_game_is_paused()
    {
        AudioManager.PlayMusic("menu");
        host.Run(1);
        Time.timeScale = 0f;

        AudioManager.PlayMusic("run");
        host.Run(11);

        Assert.False(AudioManager.IsPlaying("menu"));
        Assert.Equal(1f, device.GetVolume("run"), 3);
    }

    [Fact]
    public void Asking_for_the_current_music_again_changes_nothing()
    {
        AudioManager.PlayMusic("menu");
        host.Run(3);

        Assert.True(AudioManager.PlayMusic("menu"));
        host.Run(1);

        // A repeated request returns true but must not reach the device as a second play.
        Assert.Equal(1, device.PlayCount("menu"));
        Assert.Equal(1f, device.GetVolume("menu"));
    }

    [Fact]
    public void Music_fading_out_comes_back_from_its_level_without_restarting()
    {
        AudioManager.PlayMusic("menu");
        host.Run(1);
        AudioManager.PlayMusic("run");
        host.Run(3); // menu at 0.7

        AudioManager.PlayMusic("menu");
        host.Run(2);

        // The fade turns round where it stood: after three frames menu is at 0.7 and run at 0.3,
        // and two more frames give 0.9 and 0.1. A play count of 1 shows that menu was not
        // restarted.
        Assert.Equal(1, device.PlayCount("menu"));
        Assert.Equal(0.9f, device.GetVolume("menu"), 3);
        Assert.Equal(0.1f, device.GetVolume("run"), 3);
    }

    [Theory]
    [InlineData(true, 5, true)]    // halfway through the fade it still sounds
    [InlineData(true, 11, false)]
    [InlineData(false, 0, false)]
    public void StopMusic_fades_out_or_cuts(bool fade, int frames, bool stillPlaying)
    {
        AudioManager.PlayMusic("menu");
        host.Run(1);

        AudioManager.StopMusic(fade);
        host.Run(frames);

        // Holds in the row that is still fading as well: the stop clears the current music at
        // once, before the sound has ended.
        Assert.Null(AudioManager.currentMusic);
        Assert.Equal(stillPlaying, AudioManager.IsPlaying("menu"));
    }

    [Fact]
    public void A_zero_cross_fade_time_cuts_at_once()
    {
        AudioManager.musicCrossFadeTime = 0f;
        AudioManager.PlayMusic("menu");
        host.Run(1);

        AudioManager.PlayMusic("run");

        // No frame runs after the change, so the cut must take place within PlayMusic itself.
        Assert.False(AudioManager.IsPlaying("menu"));
        Assert.Equal(1f, device.GetVolume("run"));
    }
}
