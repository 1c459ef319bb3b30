namespace Quorrix;

/// <summary>
/// Pauses the game while a full-screen advert is up: the time scale goes to 0 and is put back when the advert
/// closes. <see cref="onPauseChanged"/> tells the rest of the game (the audio player holds its music and sounds
/// there): true on pause, false on resume.
/// </summary>
public static class AdPause
{
    private static int depth;
    private static float savedScale = 1f;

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
        onPauseChanged?.Invoke(true);
    }

    /// <summary>Resumes once every Begin has been matched.</summary>
    public static void End()
    {
        if (depth == 0 || --depth > 0) return;
        Time.timeScale = savedScale;
        onPauseChanged?.Invoke(false);
    }

    /// <summary>Forgets a pause and its listeners without restoring (a new host or a test).</summary>
    public static void Reset()
    {
        depth = 0;
        onPauseChanged = null;
    }
}
