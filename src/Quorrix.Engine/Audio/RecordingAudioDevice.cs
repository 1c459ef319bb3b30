namespace Quorrix.Engine;

/// <summary>
/// An audio device that mixes everything the toolkit plays into a stereo WAV file (44.1 kHz, 16 bit), and passes
/// every call on to another device (the real output, or a silent one where there is no sound card). The mix runs
/// on the toolkit's frame time, so a recording of a run without a sound card sounds as the run would have. The
/// file is written by <see cref="Save"/> (and on disposal). WAV clips are decoded here; a clip it cannot decode
/// is reported once and left out of the recording only.
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    /// <summary>Sample frames per second of the recording.</summary>
    public const int Frequency = 44100;

    /// <summary>The recording stops growing after this many seconds (a line is logged).</summary>
    public const float MaxSeconds = 10 * 60;

    private sealed class Source
    {
        public required AudioClip clip;
        public required bool isMusic;
        public WavSamples? samples;
        public int innerHandle = -1;
    }

    private sealed class Voice
    {
        public required Source source;
        public double position; // in source frames
        public float volume, pitch = 1f, pan;
        public bool loop, paused;
    }

    private readonly IAudioDevice inner;
    private readonly bool ownsInner;
    private readonly List<Source> sources = new();
    private readonly Dictionary<AudioClip, WavSamples?> decoded = new();
    private readonly List<Voice> voices = new();
    private readonly List<short> mix = new();
    private readonly Dictionary<string, int> plays = new(StringComparer.Ordinal);
    private double owedFrames;
    private bool full, saved, disposed;

    /// <summary>Records into the file at path, passing every call on to inner (disposed with this one when owned).</summary>
    public RecordingAudioDevice(IAudioDevice inner, string path, bool ownsInner = true)
    {
        this.inner = inner;
        this.path = path;
        this.ownsInner = ownsInner;
    }

    /// <summary>Where the recording is written.</summary>
    public string path { get; }

    /// <summary>True when the passed-on device reaches an output.</summary>
    public bool isReady => inner.isReady;

    /// <summary>Seconds recorded so far.</summary>
    public float seconds => mix.Count / 2f / Frequency;

    /// <summary>The loudest sample recorded so far, 0..1.</summary>
    public float peak { get; private set; }

    /// <summary>Plays started per clip name (sounds and streams).</summary>
    public IReadOnlyDictionary<string, int> playsByClip => plays;

    /// <summary>The root mean square level of the recording so far, 0..1.</summary>
    public float Rms()
    {
        if (mix.Count == 0) return 0f;
        double sum = 0;
        foreach (short s in mix) sum += (double)s * s;
        return (float)(Math.Sqrt(sum / mix.Count) / 32768.0);
    }

    public int LoadSound(AudioClip clip) => Add(clip, isMusic: false);
    public int LoadMusic(AudioClip clip) => Add(clip, isMusic: true);

    private int Add(AudioClip clip, bool isMusic)
    {
        if (!decoded.TryGetValue(clip, out var samples))
        {
            samples = WavSamples.Read(clip.path, out string error);
            if (samples == null) Log.Error($"Audio recording: clip '{clip.name}' ('{clip.path}') cannot be decoded ({error}); it is left out of '{path}'");
            decoded[clip] = samples;
        }
        int innerHandle = isMusic ? inner.LoadMusic(clip) : inner.LoadSound(clip);
        if (samples == null && innerHandle < 0) return -1;
        sources.Add(new Source { clip = clip, isMusic = isMusic, samples = samples, innerHandle = innerHandle });
        return sources.Count - 1;
    }

    public void PlaySound(int sound, float volume, float pitch, float pan)
    {
        if (Get(sound, music: false) is not { } s) return;
        Start(s, volume, pitch, pan, loop: false);
        if (s.innerHandle >= 0) inner.PlaySound(s.innerHandle, volume, pitch, pan);
    }

    public void PlayMusic(int music, float volume, float pitch, float pan, bool loop)
    {
        if (Get(music, music: true) is not { } s) return;
        voices.RemoveAll(v => v.source == s); // one play per stream
        Start(s, volume, pitch, pan, loop);
        if (s.innerHandle >= 0) inner.PlayMusic(s.innerHandle, volume, pitch, pan, loop);
    }

    private void Start(Source s, float volume, float pitch, float pan, bool loop)
    {
        plays[s.clip.name] = plays.GetValueOrDefault(s.clip.name) + 1;
        if (s.samples != null) voices.Add(new Voice { source = s, volume = volume, pitch = pitch, pan = pan, loop = loop });
    }

    public void SetMusicVolume(int music, float volume, float pan)
    {
        if (Get(music, music: true) is not { } s) return;
        foreach (var v in voices)
            if (v.source == s) { v.volume = volume; v.pan = pan; }
        if (s.innerHandle >= 0) inner.SetMusicVolume(s.innerHandle, volume, pan);
    }

    public void StopSound(int sound) => Stop(Get(sound, music: false), inner.StopSound);
    public void StopMusic(int music) => Stop(Get(music, music: true), inner.StopMusic);

    private void Stop(Source? s, Action<int> innerStop)
    {
        if (s == null) return;
        voices.RemoveAll(v => v.source == s);
        if (s.innerHandle >= 0) innerStop(s.innerHandle);
    }

    public bool IsSoundPlaying(int sound) => IsPlaying(Get(sound, music: false), inner.IsSoundPlaying);
    public bool IsMusicPlaying(int music) => IsPlaying(Get(music, music: true), inner.IsMusicPlaying);

    private bool IsPlaying(Source? s, Func<int, bool> innerPlaying)
    {
        if (s == null) return false;
        if (s.samples == null) return s.innerHandle >= 0 && innerPlaying(s.innerHandle);
        foreach (var v in voices)
            if (v.source == s) return true;
        return false;
    }

    public void SetPaused(bool paused)
    {
        foreach (var v in voices) v.paused = paused;
        inner.SetPaused(paused);
    }

    /// <summary>Passes the frame on and mixes deltaTime seconds of the playing voices into the recording.</summary>
    public void Update(float deltaTime)
    {
        inner.Update(deltaTime);
        if (disposed || deltaTime <= 0f) return;
        owedFrames += deltaTime * (double)Frequency;
        int frames = (int)owedFrames;
        owedFrames -= frames;
        if (frames <= 0) return;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = voices.Count - 1; i >= 0; i--)
            if (!voices[i].paused && !MixVoice(voices[i], left, right)) voices.RemoveAt(i);
        Append(left, right);
    }

    /// <summary>Adds a voice's next frames into the buffers; false once it has ended.</summary>
    private static bool MixVoice(Voice v, float[] left, float[] right)
    {
        var s = v.source.samples!;
        int n = s.frameCount, ch = s.channels;
        if (n == 0) return false;
        double step = v.pitch * (double)s.frequency / Frequency;
        // Constant-sum pan: the centre plays both sides at full volume.
        float gl = v.volume * Math.Min(1f, 1f - v.pan), gr = v.volume * Math.Min(1f, 1f + v.pan);
        for (int f = 0; f < left.Length; f++)
        {
            if (v.position >= n)
            {
                if (!v.loop) return false;
                v.position %= n;
            }
            int i0 = (int)v.position;
            int i1 = i0 + 1 < n ? i0 + 1 : (v.loop ? 0 : i0);
            float t = (float)(v.position - i0);
            float l = Lerp(s.data[i0 * ch], s.data[i1 * ch], t);
            float r = ch > 1 ? Lerp(s.data[i0 * ch + 1], s.data[i1 * ch + 1], t) : l;
            left[f] += l * gl;
            right[f] += r * gr;
            v.position += step;
        }
        return v.loop || v.position < n;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private void Append(float[] left, float[] right)
    {
        if (full) return;
        for (int f = 0; f < left.Length; f++)
        {
            if (mix.Count >= MaxSeconds * Frequency * 2)
            {
                full = true;
                Log.Warning($"Audio recording: '{path}' reached {MaxSeconds:0} seconds; the rest of the run is not recorded");
                return;
            }
            Put(left[f]);
            Put(right[f]);
        }
    }

    private void Put(float value)
    {
        float c = Math.Clamp(value, -1f, 1f);
        peak = MathF.Max(peak, MathF.Abs(c));
        mix.Add((short)MathF.Round(c * 32767f));
    }

    /// <summary>Writes the recording so far; false (and a log line) when the file cannot be written.</summary>
    public bool Save()
    {
        saved = true;
        try
        {
            var samples = new float[mix.Count];
            for (int i = 0; i < samples.Length; i++) samples[i] = mix[i] / 32767f;
            WavSamples.Write(path, samples, 2, Frequency);
            string counts = string.Join(", ", plays.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key} {p.Value}"));
            Log.Info($"Audio recording: {seconds:0.0} s written to '{path}' (peak {peak:0.00}, rms {Rms():0.000}; plays: {(counts.Length > 0 ? counts : "none")})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Audio recording: '{path}' could not be written: {e.Message}");
            return false;
        }
    }

    private Source? Get(int handle, bool music) =>
        handle >= 0 && handle < sources.Count && sources[handle].isMusic == music ? sources[handle] : null;

    /// <summary>Writes the recording (unless <see cref="Save"/> already did) and disposes the passed-on device when owned.</summary>
    public void Dispose()
    {
        if (disposed) return;
        if (!saved) Save();
        disposed = true;
        voices.Clear();
        if (ownsInner) inner.Dispose();
    }
}
