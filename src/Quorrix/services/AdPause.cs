namespace Quorrix;

/// <summary>
/// Pauses the game while a full-screen advert is up: the time scale goes to 0 and the music and sound categories
/// are muted, and both are put back as they were when the advert closes. <see cref="onPauseChanged"/> is the hook
/// for audio or anything else that wants to pause with it (true on pause, false on resume).
/// </summary>
public static class AdPause
{
    private static int depth;
    private static float savedScale = 1f;
    private static bool savedMusicMute, savedSoundMute;

    /// <summary>Raised when the game is paused for an advert (true) and resumed after it (false).</summary>
    public static event Action<bool>? onPauseChanged;

    /// <summary>True while an advert holds the game paused.</summary>
    public static bool isPaused => depth > 0;

    /// <summary>Pauses (nested calls are counted).</summary>
    public static void Begin()
    {
        if (depth++ > 0) return;
        savedScale = Time.timeScale;
        Time.timeScale = 0f;
        savedMusicMute = AudioManager.IsCategoryMuted(AudioCategory.Music);
        savedSoundMute = AudioManager.IsCategoryMuted(AudioCategory.Sound);
        AudioManager.SetCategoryMute(AudioCategory.Music, true);
        AudioManager.SetCategoryMute(AudioCategory.Sound, true);
        onPauseChanged?.Invoke(true);
    }

    /// <summary>Resumes once every Begin has been matched.</summary>
    public static void End()
    {
        if (depth == 0 || --depth > 0) return;
        Time.timeScale = savedScale;
        AudioManager.SetCategoryMute(AudioCategory.Music, savedMusicMute);
        AudioManager.SetCategoryMute(AudioCategory.Sound, savedSoundMute);
        onPauseChanged?.Invoke(false);
    }

    /// <summary>Forgets a pause without restoring (a new host or a test).</summary>
    public static void Reset()
    {
        depth = 0;
        onPauseChanged = null;
    }
}
