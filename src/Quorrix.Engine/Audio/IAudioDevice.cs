namespace Quorrix.Engine;

/// <summary>
/// What the audio toolkit needs from a sound output. Sounds are short clips held in memory (overlapping plays allowed);
/// music is streamed, one play at a time per loaded stream. Handles are non-negative; -1 means the load failed.
/// Pan runs from -1 (left) through 0 (centre) to +1 (right).
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when sound actually reaches an output.</summary>
    bool isReady { get; }

    /// <summary>Loads a clip as an in-memory sound; -1 when it cannot.</summary>
    int LoadSound(AudioClip clip);

    /// <summary>Plays a loaded sound once.</summary>
    void PlaySound(int sound, float volume, float pitch, float pan);

    /// <summary>Stops every play of the sound.</summary>
    void StopSound(int sound);

    bool IsSoundPlaying(int sound);

    /// <summary>Opens a clip as a music stream; -1 when it cannot.</summary>
    int LoadMusic(AudioClip clip);

    /// <summary>Plays a stream from its start.</summary>
    void PlayMusic(int music, float volume, float pitch, float pan, bool loop);

    /// <summary>Changes a playing stream's volume and pan.</summary>
    void SetMusicVolume(int music, float volume, float pan);

    void StopMusic(int music);

    bool IsMusicPlaying(int music);

    /// <summary>
    /// Pauses (true) or resumes (false) everything playing now, sounds and streams; plays started while paused
    /// are heard.
    /// </summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame: feeds the playing streams.</summary>
    void Update(float deltaTime);
}
