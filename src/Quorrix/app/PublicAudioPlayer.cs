using System.Numerics;

namespace Quorrix;

/// <summary>
/// The game's audio player over the engine's audio toolkit: the global music and sound switches the settings
/// control, clips loaded from "Audio/" on demand and registered with the toolkit, one looping background music
/// that cross-fades on a change, and pause/resume of everything (a pause panel, an advert). One instance, made
/// from the "PublicAudioPlayer" template on first use; everything is reached through static members.
/// </summary>
public class PublicAudioPlayer : MonoResSingleton<PublicAudioPlayer>
{
    /// <summary>Volume of the toolkit category "Sound".</summary>
    public static float soundVolume = 1f;

    /// <summary>Volume of the toolkit category "Music".</summary>
    public static float musicVolume = 0.7f;

    /// <summary>The toolkit's minimum time between two plays of one sound, applied to every sound registered here.</summary>
    public static float MinTimeBetweenPlayCalls;

    private static bool playSound = true;

    /// <summary>The global music switch: while off, <see cref="PlayMusic"/> does nothing.</summary>
    public static bool isPlayMusic = true;

    /// <summary>The name of the current background music.</summary>
    public static string backMusicName = "";

    /// <summary>The toolkit categories of the instance (music first, sound second); null before the instance exists.</summary>
    public static string[]? controller;

    private static bool templateMissing;
    // Items of tracks no longer the music, kept so a track coming back keeps its designed volume.
    private static readonly Dictionary<string, AudioItem> retired = new(StringComparer.Ordinal);

    /// <summary>The toolkit categories the template configures: its first is the music category, its second the sound one.</summary>
    public string[] mAudio = { AudioCategory.Music, AudioCategory.Sound };

    /// <summary>The designed minimum time between plays of one sound (copied to <see cref="MinTimeBetweenPlayCalls"/>).</summary>
    public float minTimeBetweenPlayCalls;

    /// <summary>The designed music cross-fade time in seconds (given to the toolkit when the instance is made).</summary>
    public float crossFade = 1f;

    /// <summary>The global sound switch; while off, sounds are neither registered nor played, and the "Sound" category is muted.</summary>
    public static bool isPlaySound
    {
        get => playSound;
        set
        {
            playSound = value;
            AudioManager.SetCategoryMute(SoundCategory, !value);
        }
    }

    private static string MusicCategory => controller is { Length: > 0 } c ? c[0] : AudioCategory.Music;
    private static string SoundCategory => controller is { Length: > 1 } c ? c[1] : AudioCategory.Sound;

    /// <summary>The single instance, made from the "PublicAudioPlayer" template on first use (null, logged once, without it).</summary>
    public static PublicAudioPlayer? Instance
    {
        get
        {
            if (HasInstance || templateMissing) return HasInstance ? m_instance : null;
            var inst = Inst;
            if (inst == null)
            {
                templateMissing = true;
                Log.Error("PublicAudioPlayer: no template 'PublicAudioPlayer'; no sound or music plays");
            }
            return inst;
        }
    }

    public override void Init()
    {
        if (m_instance != this) return;
        controller = mAudio;
        // Adverts hold the audio where it is, as the pause panel does.
        AdPause.onPauseChanged -= OnAdPause;
        AdPause.onPauseChanged += OnAdPause;
        MinTimeBetweenPlayCalls = Math.Max(0f, minTimeBetweenPlayCalls);
        SetCrossFade(crossFade);
    }

    // The object lives until the application quits; going with it, the instance forgets itself.
    protected override void OnDestroy()
    {
        if (m_instance != this) return;
        controller = null;
        m_instance = null;
    }

    /// <summary>Forgets the static state (a new game host in tests).</summary>
    public static void ResetState()
    {
        soundVolume = 1f;
        musicVolume = 0.7f;
        MinTimeBetweenPlayCalls = 0f;
        playSound = true;
        isPlayMusic = true;
        backMusicName = "";
        controller = null;
        templateMissing = false;
        pauseDepth = 0;
        retired.Clear();
    }

    /// <summary>The clip at "Audio/" + name through the resource loader (which logs "load error:" when it is missing).</summary>
    public static AudioClip? LoadClip(string name) => ResLoad.Inst?.Load<AudioClip>(ClipPath(name));

    // Resource paths by sound name, made once: a sound played again builds no path.
    private static readonly Dictionary<string, string> clipPaths = new();

    private static string ClipPath(string name)
    {
        if (!clipPaths.TryGetValue(name, out var path)) clipPaths[name] = path = "Audio/" + name;
        return path;
    }

    /// <summary>
    /// Loads the sounds and registers their items now, so their first play during a run loads nothing; names
    /// without a clip are skipped (their play logs as before).
    /// </summary>
    public static void Prepare(IEnumerable<string> names)
    {
        if (Instance == null) return;
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name) || LoadClip(name) is not { } clip) continue;
            Register(name, clip, SoundCategory, loop: false);
            AudioManager.Preload(name);
        }
    }

    /// <summary>Plays a flat (2D) sound.</summary>
    public static void PlaySound(string name, bool isLoop) => Play(name, isLoop, is3D: false, default);

    /// <summary>Plays a sound at a world position.</summary>
    public static void PlaySound3D(string name, Vector3 pos, bool isLoop) => Play(name, isLoop, is3D: true, pos);

    /// <summary>Plays a sound at a world position given by its coordinates.</summary>
    public static void PlaySound3D(string name, float x, float y, float z, bool isLoop) => Play(name, isLoop, is3D: true, new Vector3(x, y, z));

    /// <summary>Plays a sound as a <see cref="SoundData"/> describes it.</summary>
    public static void PlaySound(string name, SoundData data) => Play(name, data.loop, data.is3D, data.pos);

    private static void Play(string name, bool isLoop, bool is3D, Vector3 pos)
    {
        if (Instance == null || string.IsNullOrEmpty(name)) return;
        var clip = LoadClip(name);
        if (clip == null) return;
        if (!isPlaySound) return;
        var item = Register(name, clip, SoundCategory, isLoop);
        item.minTimeBetweenPlays = Math.Max(item.minTimeBetweenPlays, MinTimeBetweenPlayCalls);
        item.spatialBlend = is3D ? 1f : 0f;
        AudioManager.SetCategoryVolume(SoundCategory, soundVolume);
        if (is3D) AudioManager.Play(name, pos);
        else AudioManager.Play(name);
    }

    /// <summary>
    /// The toolkit item called name in the category: the one already registered (the designed one from the audio
    /// manifest keeps its volume and pitch) or a new one for the clip; its loop flag is set to loop.
    /// </summary>
    private static AudioItem Register(string name, AudioClip clip, string category, bool loop)
    {
        var item = AudioManager.GetItem(name);
        if (item == null && retired.Remove(name, out var back) && back.clips.Contains(clip))
        {
            AudioManager.RegisterItem(back);
            item = back;
        }
        if (item == null || item.category != category || !item.clips.Contains(clip))
        {
            var fresh = new AudioItem(name, category, clip);
            if (item != null)
            {
                fresh.volume = item.volume;
                fresh.pitchMin = item.pitchMin;
                fresh.pitchMax = item.pitchMax;
                fresh.minTimeBetweenPlays = item.minTimeBetweenPlays;
                AudioManager.UnregisterItem(name);
            }
            AudioManager.RegisterItem(fresh);
            item = fresh;
        }
        item.loop = loop;
        return item;
    }

    /// <summary>Makes name the looping background music, cross-fading from the current one.</summary>
    public static void PlayMusic(string name)
    {
        if (Instance == null || string.IsNullOrEmpty(name) || !isPlayMusic) return;
        string? previous = backMusicName != name ? backMusicName : null;
        backMusicName = name;
        var clip = LoadClip(name);
        if (clip == null) return;
        Register(name, clip, MusicCategory, loop: true);
        AudioManager.SetCategoryVolume(MusicCategory, musicVolume);
        if (AudioManager.currentMusic != name) AudioManager.PlayMusic(name);
        // The old track's fade-out carries on; only its item is forgotten.
        if (!string.IsNullOrEmpty(previous) && AudioManager.GetItem(previous) is { } old && AudioManager.UnregisterItem(previous))
            retired[previous] = old;
    }

    /// <summary>Stops every play of the sound.</summary>
    public static void StopSound(string name)
    {
        if (!string.IsNullOrEmpty(name) && AudioManager.GetItem(name) != null) AudioManager.Stop(name);
    }

    /// <summary>Fades the music out over time seconds.</summary>
    public static void StopMusic(float time) => AudioManager.StopMusic(time);

    /// <summary>Stops every sound and the music at once.</summary>
    public static void StopAll() => AudioManager.StopAll();

    /// <summary>The toolkit's music cross-fade time in seconds.</summary>
    public static void SetCrossFade(float time) => AudioManager.musicCrossFadeTime = time;

    private static int pauseDepth;

    /// <summary>
    /// Pauses everything that plays (behind a pause panel or an advert) until the matching <see cref="ResumeAll"/>;
    /// nested pauses (an advert over the pause panel) are counted.
    /// </summary>
    public static void PauseAll()
    {
        if (pauseDepth++ == 0) AudioManager.PauseAll();
    }

    /// <summary>Resumes what <see cref="PauseAll"/> paused once every pause has been matched.</summary>
    public static void ResumeAll()
    {
        if (pauseDepth == 0 || --pauseDepth > 0) return;
        AudioManager.ResumeAll();
    }

    private static void OnAdPause(bool paused)
    {
        if (paused) PauseAll();
        else ResumeAll();
    }

    public static void OpenSound() => isPlaySound = true;
    public static void CloseSound() => isPlaySound = false;
    public static void OpenMusic() => isPlayMusic = true;

    /// <summary>Turns music on and plays the last background music again.</summary>
    public static void OpenMusicAndPlay()
    {
        isPlayMusic = true;
        PlayMusic(backMusicName);
    }

    /// <summary>Fades the music out over time seconds and turns music off.</summary>
    public static void CloseMusic(float time)
    {
        StopMusic(time);
        isPlayMusic = false;
    }
}
