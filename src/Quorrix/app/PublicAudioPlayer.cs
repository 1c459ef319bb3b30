namespace Quorrix;

/// <summary>
/// The game's global music and sound switches over the engine's audio toolkit. Only the switches and the
/// background-music calls the player settings need exist here: a switch mutes or unmutes its toolkit category.
/// </summary>
public static class PublicAudioPlayer
{
    private static bool playSound = true;
    private static bool playMusic = true;

    /// <summary>The background music the music switch turns back on.</summary>
    public static string backMusicName = "music_run";

    /// <summary>The global sound switch (the "Sound" category is muted while it is off).</summary>
    public static bool isPlaySound
    {
        get => playSound;
        set
        {
            playSound = value;
            AudioManager.SetCategoryMute(AudioCategory.Sound, !value);
        }
    }

    /// <summary>The global music switch (the "Music" category is muted while it is off).</summary>
    public static bool isPlayMusic
    {
        get => playMusic;
        set
        {
            playMusic = value;
            AudioManager.SetCategoryMute(AudioCategory.Music, !value);
        }
    }

    /// <summary>Turns music on and plays the background music.</summary>
    public static void OpenMusicAndPlay()
    {
        isPlayMusic = true;
        if (!string.IsNullOrEmpty(backMusicName)) AudioManager.PlayMusic(backMusicName);
    }

    /// <summary>
    /// Stops the music and turns music off. The fade time is not used yet: the muted category would silence a fade
    /// anyway, so the music stops at once.
    /// </summary>
    public static void CloseMusic(float time)
    {
        _ = time;
        AudioManager.StopMusic(fade: false);
        isPlayMusic = false;
    }
}
