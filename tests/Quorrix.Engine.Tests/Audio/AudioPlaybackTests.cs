/*
 * Drives AudioManager through its static calls and checks the outcome on the base class's
 * SilentAudioDevice, which records play counts and the last clip, volume, pitch and pan. Time
 * moves only when the host runs frames, at 0.1 s a frame, so frame counts in these tests stand for
 * durations. The tests cover how long items sound, the minimum time between plays, volume mixing,
 * random choice, unknown names and a change of device. Items are registered through the Item
 * helper or RegisterItem before they are played.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class AudioPlaybackTests : AudioTestBase
{
    [Fact]
    public void A_sound_plays_until_its_clip_ends_or_it_is_stopped()
    {
        Item("coin", seconds: 0.5f);

        Assert.True(AudioManager.Play("coin"));
        Assert.True(AudioManager.IsPlaying("coin"));
        Assert.Equal(1, device.soundPlays);
        Assert.Equal("coin", device.lastSoundClip!.name);

        host.Run(6); // 0.6 s
        Assert.False(AudioManager.IsPlaying("coin"));

        AudioManager.Play("coin");
        host.Run(1);
        AudioManager.Stop("coin");
        Assert.False(AudioManager.IsPlaying("coin"));
    }

    [Fact]
    public void A_looping_item_streams_past_its_length_and_a_second_play_does_not_restart_it()
    {
        Item("engine", seconds: 0.3f, loop: true);

        AudioManager.Play("engine");
        // Ten frames are 1 s, over three times the 0.3 s clip, so the item can still be playing
        // only if it loops.
        host.Run(10);
        Assert.True(AudioManager.Play("engine"));

        Assert.True(AudioManager.IsPlaying("engine"));
        // The item is in the Sound category, yet it counts as a music play and not as a sound
        // play: looping sends it to the device's stream path. The count stays at 1 because the
        // second Play returns true without starting the stream again.
        Assert.Equal(1, device.musicPlays);
        Assert.Equal(0, device.soundPlays);

        AudioManager.StopAll();
        Assert.False(AudioManager.IsPlaying("engine"));
        Assert.False(device.IsClipPlaying("engine"));
    }

    [Fact]
    public void Plays_within_the_minimum_time_are_ignored_and_plays_after_it_go_through()
    {
        Item("hit").minTimeBetweenPlays = 0.25f;

        Assert.True(AudioManager.Play("hit"));
        Assert.False(AudioManager.Play("hit"));  // same frame
        host.Run(2);                             // 0.2 s later
        Assert.False(AudioManager.Play("hit"));
        host.Run(1);                             // 0.3 s after the first play
        Assert.True(AudioManager.Play("hit"));

        Assert.Equal(2, device.soundPlays);
    }

    [Fact]
    public void The_minimum_time_runs_on_unscaled_time()
    {
        Item("click").minTimeBetweenPlays = 0.15f;
        Time.timeScale = 0f;

        AudioManager.Play("click");
        // Two frames are 0.2 s of unscaled time, past the 0.15 s limit. On scaled time no time
        // would have passed and the second play would be refused.
        host.Run(2);

        Assert.True(AudioManager.Play("click"));
    }

    /// <summary>
    /// The played volume is item volume times category volume, e.g. 0.8 * 0.5 = 0.4, and mute turns
    /// the product into 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(0.5f, 1f, false, 0.5f)]
    [InlineData(0.8f, 0.5f, false, 0.4f)]
    [InlineData(0.8f, 0.5f, true, 0f)]
    public void Item_and_category_volumes_multiply_into_the_played_volume(float itemVolume, float categoryVolume, bool mute, float expected)
    {
        Item("jump").volume = itemVolume;
        AudioManager.SetCategoryVolume(AudioCategory.Sound, categoryVolume);
        AudioManager.SetCategoryMute(AudioCategory.Sound, mute);
        AudioManager.SetCategoryVolume(AudioCategory.Music, 0.1f); // another category changes nothing here

        AudioManager.Play("jump");

        Assert.Equal(expected, device.lastSoundVolume, 4);
        // Holds for the muted row too: mute silences the output but leaves the stored category
        // volume at 0.5.
        Assert.Equal(categoryVolume, AudioManager.GetCategoryVolume(AudioCategory.Sound));
    }

    [Fact]
    public void A_playing_stream_follows_a_category_volume_change_at_the_next_frame()
    {
        Item("theme", AudioCategory.Music, seconds: 2f, loop: true);
        AudioManager.PlayMusic("theme");
        host.Run(1);

        AudioManager.SetCategoryVolume(AudioCategory.Music, 0.25f);
        // The new volume reaches a stream that is already playing when a frame runs, so the device
        // is read after one.
        host.Run(1);
        Assert.Equal(0.25f, device.GetVolume("theme"), 4);

        AudioManager.SetCategoryMute(AudioCategory.Music, true);
        host.Run(1);
        Assert.Equal(0f, device.GetVolume("theme"));
        Assert.Equal(0.25f, AudioManager.GetCategoryVolume(AudioCategory.Music));
    }

    [Fact]
    public void Pitch_is_picked_inside_the_item_range_and_the_clip_among_the_item_clips()
    {
        var item = new AudioItem("step", AudioCategory.Sound, Clip("step_a"), Clip("step_b")) { pitchMin = 0.9f, pitchMax = 1.1f };
        AudioManager.RegisterItem(item);
        var heard = new HashSet<string>();

        // Forty plays make a missed clip very unlikely: with two equally likely clips the chance
        // is 2 * 0.5^40. The item has no minimum time set, so plays in the same frame go through.
        for (int i = 0; i < 40; i++)
        {
            AudioManager.Play("step");
            Assert.InRange(device.lastSoundPitch, 0.9f, 1.1f);
            heard.Add(device.lastSoundClip!.name);
        }

        // Sorting the names makes the result independent of which clip was heard first.
        Assert.Equal(new[] { "step_a", "step_b" }, heard.Order());
    }

    [Fact]
    public void An_unknown_item_is_warned_about_once_per_name_and_does_nothing()
    {
        Assert.False(AudioManager.Play("nope"));
        Assert.False(AudioManager.PlayMusic("nope"));
        AudioManager.Stop("nope");
        Assert.False(AudioManager.Play("other"));

        // Three calls used 'nope' and gave one warning, so Play, PlayMusic and Stop share the
        // record of names already warned about.
        Assert.Equal(new[]
        {
            "AudioManager: unknown audio item 'nope'; ignored",
            "AudioManager: unknown audio item 'other'; ignored",
        }, Problems);
        Assert.Equal(0, device.soundPlays + device.musicPlays);
    }

    [Fact]
    public void Music_started_before_the_device_changes_carries_on_on_the_new_device()
    {
        Item("theme", AudioCategory.Music, seconds: 2f, loop: true);
        AudioManager.PlayMusic("theme");

        var window = new SilentAudioDevice();
        AudioManager.device = window;

        // No frame runs after the device is replaced, so the handover has to happen in the
        // property's setter: the old device stops the clip and the new one takes it up.
        Assert.False(device.IsClipPlaying("theme"));
        Assert.True(window.IsClipPlaying("theme"));
        Assert.Equal("theme", AudioManager.currentMusic);
    }

    [Fact]
    public void A_headless_session_with_music_and_sounds_logs_no_problem()
    {
        Item("theme", AudioCategory.Music, seconds: 1f, loop: true);
        Item("menu", AudioCategory.Music, seconds: 1f, loop: true);
        // The 0.05 s limit is shorter than a 0.1 s frame, so the play in each frame of the loop
        // below is late enough.
        Item("coin", seconds: 0.2f).minTimeBetweenPlays = 0.05f;
        Item("whoosh", seconds: 0.4f).spatialBlend = 1f;
        new SceneObject("Camera").AddComponent<AudioListener>();

        AudioManager.PlayMusic("theme");
        for (int i = 0; i < 30; i++)
        {
            AudioManager.Play("coin");
            // The source moves from x = -15 to x = 14, which takes it past the listener from left
            // to right.
            AudioManager.Play("whoosh", new System.Numerics.Vector3(i - 15, 0, 5));
            if (i == 10) AudioManager.PlayMusic("menu");
            // The last ten frames of the loop and the music stop after it run with game time
            // halted.
            if (i == 20) Time.timeScale = 0f;
            host.RunFrame();
        }
        AudioManager.StopMusic();
        host.Run(15);

        Assert.Empty(Problems);
        Assert.Null(AudioManager.currentMusic);
        Assert.False(AudioManager.IsPlaying("menu"));
    }
}
