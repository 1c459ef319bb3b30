namespace Quorrix.Engine;

/// <summary>
/// The audio device of the headless backend and of machines without sound output: nothing is heard, but plays,
/// volumes and pans are kept, and plays end after their clip's length in update time, so the toolkit behaves as it
/// would with a real device and tests can check what would have been heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private sealed class Channel
    {
        public required AudioClip clip;
        public required bool isMusic;
        public bool playing;
        public bool paused;
        public bool loop;
        public float position;
        public float pitch = 1f;
        public float volume;
        public float pan;
        public int plays;
    }

    private readonly List<Channel> channels = new();

    public bool isReady => false;

    /// <summary>Sound plays started since creation.</summary>
    public int soundPlays { get; private set; }

    /// <summary>Music plays started since creation.</summary>
    public int musicPlays { get; private set; }

    /// <summary>The clip of the latest sound play.</summary>
    public AudioClip? lastSoundClip { get; private set; }

    /// <summary>Volume, pitch and pan of the latest sound play.</summary>
    public float lastSoundVolume { get; private set; }
    public float lastSoundPitch { get; private set; }
    public float lastSoundPan { get; private set; }

    public int LoadSound(AudioClip clip) => Add(clip, isMusic: false);
    public int LoadMusic(AudioClip clip) => Add(clip, isMusic: true);

    private int Add(AudioClip clip, bool isMusic)
    {
        _ = clip.length; // reads the header now, like a real device reading the file
        channels.Add(new Channel { clip = clip, isMusic = isMusic });
        return channels.Count - 1;
    }

    public void PlaySound(int sound, float volume, float pitch, float pan)
    {
        if (Get(sound, music: false) is not { } c) return;
        Start(c, volume, pitch, pan, loop: false);
        soundPlays++;
        lastSoundClip = c.clip;
        lastSoundVolume = volume;
        lastSoundPitch = pitch;
        lastSoundPan = pan;
    }

    public void PlayMusic(int music, float volume, float pitch, float pan, bool loop)
    {
        if (Get(music, music: true) is not { } c) return;
        Start(c, volume, pitch, pan, loop);
        musicPlays++;
    }

    private static void Start(Channel c, float volume, float pitch, float pan, bool loop)
    {
        c.playing = true;
        c.paused = false;
        c.position = 0f;
        c.volume = volume;
        c.pitch = pitch;
        c.pan = pan;
        c.loop = loop;
        c.plays++;
    }

    public void SetMusicVolume(int music, float volume, float pan)
    {
        if (Get(music, music: true) is not { } c) return;
        c.volume = volume;
        c.pan = pan;
    }

    public void StopSound(int sound) { if (Get(sound, music: false) is { } c) c.playing = false; }
    public void StopMusic(int music) { if (Get(music, music: true) is { } c) c.playing = false; }
    public bool IsSoundPlaying(int sound) => Get(sound, music: false)?.playing ?? false;
    public bool IsMusicPlaying(int music) => Get(music, music: true)?.playing ?? false;

    /// <summary>True while the toolkit has the device paused.</summary>
    public bool isPaused { get; private set; }

    public void SetPaused(bool paused)
    {
        isPaused = paused;
        foreach (var c in channels) c.paused = paused && c.playing;
    }

    public void Update(float deltaTime)
    {
        for (int i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            if (!c.playing || c.paused) continue;
            c.position += deltaTime * c.pitch;
            float length = c.clip.length;
            if (c.position < length) continue;
            if (c.loop && length > 0f) c.position %= length;
            else c.playing = false;
        }
    }

    /// <summary>True while some stream or sound of the named clip plays.</summary>
    public bool IsClipPlaying(string clipName) => Find(clipName, c => c.playing);

    /// <summary>Plays started for the named clip (sounds and streams).</summary>
    public int PlayCount(string clipName)
    {
        int n = 0;
        foreach (var c in channels) if (c.clip.name == clipName) n += c.plays;
        return n;
    }

    /// <summary>The current volume of the named clip's playing stream or latest sound (0 when it does not play).</summary>
    public float GetVolume(string clipName) => Latest(clipName)?.volume ?? 0f;

    /// <summary>The current pan of the named clip's playing stream or latest sound (0 when it does not play).</summary>
    public float GetPan(string clipName) => Latest(clipName)?.pan ?? 0f;

    private Channel? Latest(string clipName)
    {
        for (int i = channels.Count - 1; i >= 0; i--)
            if (channels[i].playing && channels[i].clip.name == clipName) return channels[i];
        return null;
    }

    private bool Find(string clipName, Func<Channel, bool> test)
    {
        foreach (var c in channels) if (c.clip.name == clipName && test(c)) return true;
        return false;
    }

    private Channel? Get(int handle, bool music) =>
        handle >= 0 && handle < channels.Count && channels[handle].isMusic == music ? channels[handle] : null;

    public void Dispose() => channels.Clear();
}
