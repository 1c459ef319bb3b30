using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Sound output through raylib. Each loaded sound keeps a few aliases (shared samples) so quick repeats overlap
/// instead of cutting each other off; streams are fed every frame. Create it with <see cref="Create"/>, which falls
/// back to a <see cref="SilentAudioDevice"/> when the machine has no audio output.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const int VoicesPerSound = 4;

    private sealed class SoundSlot
    {
        public required Sound[] voices; // [0] owns the samples, the rest are aliases
        public int next;
    }

    private sealed class MusicSlot
    {
        public Music music;
        public bool playing;
        public bool paused;
    }

    private readonly List<SoundSlot?> sounds = new();
    private readonly List<MusicSlot?> streams = new();
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the default audio output. Without one (CI, a virtual display, no sound card) or when raylib's audio
    /// fails to start, logs one line and returns a silent device, so the game runs the same, only quiet.
    /// </summary>
    public static IAudioDevice Create()
    {
        if (!OutputLikelyPresent(out string missing))
        {
            // Opening ALSA without a card prints dozens of native error lines; skip it when nothing can play anyway.
            Log.Info($"Audio: no sound output found ({missing}); playing silently");
            return new SilentAudioDevice();
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Info("Audio: raylib audio device ready");
                return new RaylibAudioDevice();
            }
            Log.Warning("Audio: the audio output could not be opened; playing silently");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or InvalidOperationException)
        {
            Log.Warning($"Audio: raylib audio could not start ({e.GetType().Name}: {e.Message}); playing silently");
        }
        return new SilentAudioDevice();
    }

    /// <summary>
    /// On Linux, whether a sound server socket or an ALSA playback device exists. Elsewhere raylib is left to find out.
    /// </summary>
    private static bool OutputLikelyPresent(out string missing)
    {
        missing = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            // ALSA playback devices are named pcmC<card>D<device>p.
            if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any()) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return true; }
        missing = "no PulseAudio/PipeWire socket, no ALSA playback device";
        return false;
    }

    public bool isReady => !disposed;

    public int LoadSound(AudioClip clip)
    {
        if (disposed || !File.Exists(clip.path)) return -1;
        var main = Raylib_cs.Raylib.LoadSound(clip.path);
        if (!Raylib_cs.Raylib.IsSoundValid(main)) return -1;
        var voices = new Sound[VoicesPerSound];
        voices[0] = main;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib_cs.Raylib.LoadSoundAlias(main);
        sounds.Add(new SoundSlot { voices = voices });
        return sounds.Count - 1;
    }

    public void PlaySound(int sound, float volume, float pitch, float pan)
    {
        if (GetSound(sound) is not { } slot) return;
        // A free voice if there is one, else the one that started longest ago.
        int pick = -1;
        for (int i = 0; i < slot.voices.Length; i++)
        {
            int k = (slot.next + i) % slot.voices.Length;
            if (!Raylib_cs.Raylib.IsSoundPlaying(slot.voices[k])) { pick = k; break; }
        }
        if (pick < 0) pick = slot.next;
        slot.next = (pick + 1) % slot.voices.Length;
        var v = slot.voices[pick];
        Raylib_cs.Raylib.SetSoundVolume(v, volume);
        Raylib_cs.Raylib.SetSoundPitch(v, pitch);
        Raylib_cs.Raylib.SetSoundPan(v, ToRaylibPan(pan));
        Raylib_cs.Raylib.PlaySound(v);
    }

    public void StopSound(int sound)
    {
        if (GetSound(sound) is not { } slot) return;
        foreach (var v in slot.voices) Raylib_cs.Raylib.StopSound(v);
    }

    public bool IsSoundPlaying(int sound)
    {
        if (GetSound(sound) is not { } slot) return false;
        foreach (var v in slot.voices)
            if (Raylib_cs.Raylib.IsSoundPlaying(v)) return true;
        return false;
    }

    public int LoadMusic(AudioClip clip)
    {
        if (disposed || !File.Exists(clip.path)) return -1;
        var music = Raylib_cs.Raylib.LoadMusicStream(clip.path);
        if (!Raylib_cs.Raylib.IsMusicValid(music)) return -1;
        streams.Add(new MusicSlot { music = music });
        return streams.Count - 1;
    }

    public void PlayMusic(int music, float volume, float pitch, float pan, bool loop)
    {
        if (GetMusic(music) is not { } slot) return;
        // raylib reads the looping flag from the struct handed to UpdateMusicStream, so it is kept on the slot.
        slot.music.Looping = loop;
        Raylib_cs.Raylib.StopMusicStream(slot.music);
        Raylib_cs.Raylib.SetMusicVolume(slot.music, volume);
        Raylib_cs.Raylib.SetMusicPitch(slot.music, pitch);
        Raylib_cs.Raylib.SetMusicPan(slot.music, ToRaylibPan(pan));
        Raylib_cs.Raylib.PlayMusicStream(slot.music);
        slot.playing = true;
        slot.paused = false;
    }

    public void SetMusicVolume(int music, float volume, float pan)
    {
        if (GetMusic(music) is not { } slot) return;
        Raylib_cs.Raylib.SetMusicVolume(slot.music, volume);
        Raylib_cs.Raylib.SetMusicPan(slot.music, ToRaylibPan(pan));
    }

    public void StopMusic(int music)
    {
        if (GetMusic(music) is not { } slot) return;
        Raylib_cs.Raylib.StopMusicStream(slot.music);
        slot.playing = false;
        slot.paused = false;
    }

    public bool IsMusicPlaying(int music) => GetMusic(music) is { playing: true } slot && (slot.paused || Raylib_cs.Raylib.IsMusicStreamPlaying(slot.music));

    public void SetPaused(bool pause)
    {
        if (disposed) return;
        foreach (var slot in streams)
        {
            // Raylib reports a paused stream as not playing, so the slot keeps its own state.
            if (slot == null || !slot.playing || slot.paused == pause) continue;
            slot.paused = pause;
            if (pause) Raylib_cs.Raylib.PauseMusicStream(slot.music);
            else Raylib_cs.Raylib.ResumeMusicStream(slot.music);
        }
        foreach (var slot in sounds)
        {
            if (slot == null) continue;
            foreach (var v in slot.voices)
            {
                if (pause) Raylib_cs.Raylib.PauseSound(v);
                else Raylib_cs.Raylib.ResumeSound(v);
            }
        }
    }

    public void Update(float deltaTime)
    {
        if (disposed) return;
        for (int i = 0; i < streams.Count; i++)
        {
            var slot = streams[i];
            if (slot == null || !slot.playing || slot.paused) continue;
            Raylib_cs.Raylib.UpdateMusicStream(slot.music);
            // A stream that is not looping stops itself at its end.
            if (!Raylib_cs.Raylib.IsMusicStreamPlaying(slot.music)) slot.playing = false;
        }
    }

    /// <summary>Unloads every sound and stream and closes the audio device.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var slot in streams)
        {
            if (slot == null) continue;
            Raylib_cs.Raylib.StopMusicStream(slot.music);
            Raylib_cs.Raylib.UnloadMusicStream(slot.music);
        }
        foreach (var slot in sounds)
        {
            if (slot == null) continue;
            for (int i = slot.voices.Length - 1; i >= 1; i--) Raylib_cs.Raylib.UnloadSoundAlias(slot.voices[i]);
            Raylib_cs.Raylib.UnloadSound(slot.voices[0]);
        }
        streams.Clear();
        sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    /// <summary>Engine pan runs -1 (left) … +1 (right); raylib 5.5 takes the left share, 1 (left) … 0.5 … 0 (right).</summary>
    internal static float ToRaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    private SoundSlot? GetSound(int handle) => !disposed && handle >= 0 && handle < sounds.Count ? sounds[handle] : null;
    private MusicSlot? GetMusic(int handle) => !disposed && handle >= 0 && handle < streams.Count ? streams[handle] : null;
}
