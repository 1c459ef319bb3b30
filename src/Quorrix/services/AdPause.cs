namespace Quorrix;

/// <summary>
/// Pauses the game while a full-screen advert is up: it holds <see cref="GamePause"/> from the advert's opening to
/// its closing. <see cref="onPauseChanged"/> tells the rest of the game (the audio player holds its music and sounds
/// there): true on pause, false on resume.
/// </summary>
public static class AdPause
{
    private static int depth;

    /// <summary>Raised when the game is paused for an advert (true) and resumed after it (false).</summary>
    public static event Action<bool>? onPauseChanged;

    /// <summary>True while an advert holds the game paused.</summary>
    public static bool isPaused => depth > 0;

    /// <summary>Pauses (nested calls are counted).</summary>
    public static void Begin()
    {
        if (depth++ > 0) return;
        GamePause.Hold();
        onPauseChanged?.Invoke(true);
    }

    /// <summary>Resumes once every Begin has been matched.</summary>
    public static void End()
    {
        if (depth == 0 || --depth > 0) return;
        GamePause.Release();
        onPauseChanged?.Invoke(false);
    }

    /// <summary>Forgets a pause and its listeners without restoring (a new host or a test).</summary>
    public static void Reset()
    {
        depth = 0;
        onPauseChanged = null;
    }
}
