using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// The audio toolkit: named items in categories, played by name. Sounds play once and may overlap; looping items
/// and music are streamed. <see cref="PlayMusic"/> cross-fades from the current music over
/// <see cref="musicCrossFadeTime"/>. Time here is unscaled, so pausing the game does not freeze fades. Unknown item
/// names are warned about once each and otherwise ignored. A new <see cref="EngineHost"/> resets the toolkit.
/// </summary>
public static class AudioManager
{
    private const int RandomSeed = 7919;

    private static IAudioDevice current = new SilentAudioDevice();
    private static readonly Dictionary<string, AudioCategory> categories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioItem> items = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> clipsByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<AudioClip, int> soundHandles = new();
    private static readonly Dictionary<AudioClip, int> musicHandles = new();
    private static readonly List<AudioVoice> voices = new();
    private static readonly HashSet<string> warnedNames = new(StringComparer.Ordinal);
    private static AudioVoice? music;
    // Own generator: audio variation must not shift the game's seeded random sequence.
    private static System.Random random = new(RandomSeed);
    private static int lastUpdateFrame = -1;
    private static float crossFade = 1f;

    static AudioManager()
    {
        AddBuiltInCategories();
        // Clip fields in templates ({"res": "Audio/coin"}) and Resources.Load<AudioClip> share the toolkit's clips.
        Resources.RegisterLoader<AudioClip>(file => GetClip(file), ".wav", ".ogg", ".mp3");
    }

    /// <summary>
    /// Where sound goes: the window backend sets its device, the headless backend leaves the
    /// <see cref="SilentAudioDevice"/>. Setting null selects a new silent device. Streams in progress carry on on the
    /// new device; the old device is not disposed here (its owner does that).
    /// </summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static IAudioDevice device
    {
        get => current;
        set => SwitchDevice(value ?? new SilentAudioDevice());
    }

    /// <summary>The listener positioned sounds are heard from (set by <see cref="AudioListener"/>).</summary>
    public static AudioListener? listener { get; internal set; }

    /// <summary>Seconds a music change takes to fade the old music out and the new one in (1 by default; 0 cuts).</summary>
    public static float musicCrossFadeTime { get => crossFade; set => crossFade = MathF.Max(0f, value); }

    /// <summary>The item name of the music <see cref="PlayMusic"/> last started (null when none plays).</summary>
    public static string? currentMusic => music?.item.name;

    /// <summary>True between <see cref="PauseAll"/> and <see cref="ResumeAll"/>.</summary>
    public static bool isPaused { get; private set; }

    /// <summary>Called with the item name of every play that was started (sounds, loops and music).</summary>
    public static event Action<string>? played;

    /// <summary>The registered items.</summary>
    public static IReadOnlyCollection<AudioItem> registeredItems => items.Values;

    // ---- categories --------------------------------------------------------------------------------------

    /// <summary>The category of that name, or null.</summary>
    public static AudioCategory? GetCategory(string name) => categories.GetValueOrDefault(name);

    /// <summary>Adds a category (or returns the existing one of that name).</summary>
    public static AudioCategory AddCategory(string name)
    {
        if (!categories.TryGetValue(name, out var c)) categories[name] = c = new AudioCategory(name);
        return c;
    }

    /// <summary>Sets a category's volume (0..1); playing streams follow at the next frame, sounds from their next play.</summary>
    public static void SetCategoryVolume(string category, float volume)
    {
        if (KnownCategory(category) is { } c) c.volume = volume;
    }

    /// <summary>A category's volume (1 for an unknown category).</summary>
    public static float GetCategoryVolume(string category) => KnownCategory(category)?.volume ?? 1f;

    /// <summary>Mutes or unmutes a category, keeping its volume.</summary>
    public static void SetCategoryMute(string category, bool mute)
    {
        if (KnownCategory(category) is { } c) c.mute = mute;
    }

    public static bool IsCategoryMuted(string category) => KnownCategory(category)?.mute ?? false;

    private static AudioCategory? KnownCategory(string category)
    {
        if (categories.TryGetValue(category, out var c)) return c;
        WarnOnce("category:" + category, $"AudioManager: unknown audio category '{category}'; ignored");
        return null;
    }

    // ---- registration ------------------------------------------------------------------------------------

    /// <summary>Registers an item by its name; a later item of the same name replaces the earlier one.</summary>
    public static void RegisterItem(AudioItem item)
    {
        if (string.IsNullOrEmpty(item.name))
        {
            Log.Error("AudioManager: cannot register an audio item without a name");
            return;
        }
        if (!categories.ContainsKey(item.category))
        {
            Log.Warning($"AudioManager: item '{item.name}' has unknown category '{item.category}'; using '{AudioCategory.Sound}'");
            item.category = AudioCategory.Sound;
        }
        if (items.ContainsKey(item.name))
            Log.Warning($"AudioManager: item '{item.name}' registered again; the later one replaces it");
        items[item.name] = item;
        EnsureSystem();
    }

    /// <summary>
    /// Forgets the item: later plays of that name are unknown. A play in progress (music fading out) carries on
    /// to its end. False when no such item was registered.
    /// </summary>
    public static bool UnregisterItem(string name) => items.Remove(name);

    /// <summary>The item of that name, or null.</summary>
    public static AudioItem? GetItem(string name) => items.GetValueOrDefault(name);

    /// <summary>The clip for a file, shared by every item (and resource load) that names the same file.</summary>
    public static AudioClip GetClip(string path, float declaredLength = 0f)
    {
        string full = Path.GetFullPath(path);
        if (!clipsByPath.TryGetValue(full, out var clip)) clipsByPath[full] = clip = new AudioClip(full, null, declaredLength);
        return clip;
    }

    /// <summary>
    /// Registers the items of a folder: those its audio.json lists, or without one, every .wav/.ogg/.mp3 file as a
    /// sound named like the file. Returns how many items were registered.
    /// </summary>
    public static int RegisterFromFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"AudioManager: audio folder '{folder}' not found; no items registered");
            return 0;
        }
        string manifest = Path.Combine(folder, "audio.json");
        if (File.Exists(manifest)) return RegisterFromManifest(manifest);

        int count = 0;
        foreach (string file in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            string ext = Path.GetExtension(file).ToLowerInvariant();
            if (ext is not (".wav" or ".ogg" or ".mp3")) continue;
            RegisterItem(new AudioItem(Path.GetFileNameWithoutExtension(file), AudioCategory.Sound, GetClip(file)));
            count++;
        }
        Log.Info($"AudioManager: registered {count} audio items from folder '{folder}'");
        return count;
    }

    /// <summary>Registers the items of a folder under <see cref="Resources.root"/> ("Audio" by default); see <see cref="RegisterFromFolder"/>.</summary>
    public static int RegisterFromResources(string folder = "Audio")
    {
        if (!Resources.IsValidPath(folder))
        {
            Log.Error($"AudioManager: invalid resource folder '{folder}'");
            return 0;
        }
        return RegisterFromFolder(Resources.FullPath(folder));
    }

    /// <summary>Registers the items an audio.json lists (see docs/audio.md). Returns how many were registered.</summary>
    public static int RegisterFromManifest(string manifestPath)
    {
        var read = AudioManifest.Read(manifestPath);
        foreach (var item in read) RegisterItem(item);
        if (read.Count > 0) Log.Info($"AudioManager: registered {read.Count} audio items from '{manifestPath}'");
        return read.Count;
    }

    // ---- playing -----------------------------------------------------------------------------------------

    /// <summary>Plays the item flat (2D). False when it was not played (unknown, within its minimum time, no clip).</summary>
    public static bool Play(string name) => PlayItem(name, positioned: false, default);

    /// <summary>
    /// Loads the registered item's clips into the device now (a streamed item is opened when it plays), so its first
    /// play loads nothing; false when no item has that name.
    /// </summary>
    public static bool Preload(string name)
    {
        EnsureSystem();
        if (Lookup(name) is not { } item) return false;
        if (item.streams) return true;
        foreach (var clip in item.clips)
            if (clip != null) SoundHandle(clip);
        return true;
    }

    /// <summary>Plays the item at a world position, attenuated and panned from the listener as its spatial blend says.</summary>
    public static bool Play(string name, Vector3 worldPosition) => PlayItem(name, positioned: true, worldPosition);

    private static bool PlayItem(string name, bool positioned, Vector3 position)
    {
        EnsureSystem();
        if (Lookup(name) is not { } item) return false;
        float now = Time.unscaledTime;
        if (now - item.lastPlayTime < item.minTimeBetweenPlays) return false;

        if (item.loop && FindVoice(item.name) is { stopWhenSilent: false } playing)
        {
            // A loop already running keeps running; a new position moves it.
            playing.positioned = positioned;
            playing.position = position;
            return true;
        }
        if (PickClip(item) is not { } clip) return false;
        float pitch = PickPitch(item);
        if (item.streams)
        {
            if (StartStream(item, clip, pitch, fade: 1f, positioned, position) == null) return false;
        }
        else
        {
            int handle = SoundHandle(clip);
            if (handle < 0) return false;
            var (gain, pan) = Spatialize(item, positioned, position);
            current.PlaySound(handle, ItemVolume(item) * gain, pitch, pan);
        }
        item.lastPlayTime = now;
        Announce(item.name);
        return true;
    }

    private static void Announce(string name)
    {
        try { played?.Invoke(name); }
        catch (Exception e) { Log.Error($"AudioManager: a play listener failed on '{name}': {e.Message}"); }
    }

    /// <summary>
    /// Makes the item the music: the current music fades out while this one fades in over
    /// <see cref="musicCrossFadeTime"/> (linearly). With no music sounding it starts at full volume; asking for the
    /// music that already plays changes nothing.
    /// </summary>
    public static bool PlayMusic(string name)
    {
        EnsureSystem();
        if (Lookup(name) is not { } item) return false;
        if (music != null && music.item.name == name) return true;

        bool crossFading = music != null;
        if (music != null) FadeOut(music);
        music = null;

        // Music that is still fading out comes back from where it is rather than restarting.
        AudioVoice? voice = null;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].stopWhenSilent) crossFading = true;
            if (voices[i].item.name == name) voice = voices[i];
        }
        if (voice != null)
        {
            voice.stopWhenSilent = false;
            FadeTo(voice, 1f);
        }
        else
        {
            if (PickClip(item) is not { } clip) return false;
            bool fadeIn = crossFading && crossFade > 0f;
            voice = StartStream(item, clip, PickPitch(item), fadeIn ? 0f : 1f, positioned: false, default);
            if (voice == null) return false;
            if (fadeIn) FadeTo(voice, 1f);
            Announce(item.name);
        }
        music = voice;
        return true;
    }

    /// <summary>Stops the music, fading it out over <see cref="musicCrossFadeTime"/> unless told not to.</summary>
    public static void StopMusic(bool fade = true)
    {
        if (music == null) return;
        if (fade && crossFade > 0f) FadeOut(music);
        else StopVoice(music);
        music = null;
    }

    /// <summary>Stops the music, fading it out over the given seconds (0 or less: at once).</summary>
    public static void StopMusic(float fadeSeconds)
    {
        if (music == null) return;
        if (fadeSeconds > 0f)
        {
            music.stopWhenSilent = true;
            music.fadeTarget = 0f;
            music.fadeRate = 1f / fadeSeconds;
        }
        else StopVoice(music);
        music = null;
    }

    /// <summary>
    /// Pauses everything that plays now (behind a pause panel or an advert); fades stand still too. Plays
    /// started while paused are heard. Nothing happens when already paused.
    /// </summary>
    public static void PauseAll()
    {
        if (isPaused) return;
        isPaused = true;
        foreach (var v in voices) v.paused = true;
        current.SetPaused(true);
    }

    /// <summary>Resumes what <see cref="PauseAll"/> paused.</summary>
    public static void ResumeAll()
    {
        if (!isPaused) return;
        isPaused = false;
        foreach (var v in voices) v.paused = false;
        current.SetPaused(false);
    }

    /// <summary>Stops every play of the item at once.</summary>
    public static void Stop(string name)
    {
        if (Lookup(name) is not { } item) return;
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].item.name == name) StopVoice(voices[i]);
        foreach (var clip in item.clips)
            if (soundHandles.TryGetValue(clip, out int h) && h >= 0) current.StopSound(h);
    }

    /// <summary>Stops everything at once, music included.</summary>
    public static void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) current.StopMusic(voices[i].handle);
        voices.Clear();
        music = null;
        foreach (int h in soundHandles.Values)
            if (h >= 0) current.StopSound(h);
    }

    /// <summary>True while some play of the item sounds (music fading out included).</summary>
    public static bool IsPlaying(string name)
    {
        if (Lookup(name) is not { } item) return false;
        foreach (var v in voices)
            if (v.item.name == name && current.IsMusicPlaying(v.handle)) return true;
        foreach (var clip in item.clips)
            if (soundHandles.TryGetValue(clip, out int h) && h >= 0 && current.IsSoundPlaying(h)) return true;
        return false;
    }

    /// <summary>
    /// Back to the start: no items, built-in categories at full volume, a silent device, default fade time. Clips
    /// (file descriptions) are kept, as the resource cache keeps them too.
    /// </summary>
    public static void Reset()
    {
        StopAll();
        current = new SilentAudioDevice();
        soundHandles.Clear();
        musicHandles.Clear();
        items.Clear();
        categories.Clear();
        AddBuiltInCategories();
        warnedNames.Clear();
        listener = null;
        isPaused = false;
        played = null;
        crossFade = 1f;
        random = new System.Random(RandomSeed);
        lastUpdateFrame = -1;
    }

    // ---- per frame ---------------------------------------------------------------------------------------

    /// <summary>Advances fades, follows the listener and feeds the device (once per frame).</summary>
    internal static void Update(float deltaTime)
    {
        if (Time.frameCount == lastUpdateFrame) return;
        lastUpdateFrame = Time.frameCount;
        current.Update(deltaTime);
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.paused) continue; // stands still until ResumeAll
            if (v.fade != v.fadeTarget) v.fade = Mathf.MoveTowards(v.fade, v.fadeTarget, v.fadeRate * deltaTime);
            if (v.stopWhenSilent && v.fade <= 0f) { StopVoice(v); continue; }
            if (!current.IsMusicPlaying(v.handle)) { RemoveVoice(v); continue; } // a stream that ran out
            Send(v);
        }
    }

    // ---- internals ---------------------------------------------------------------------------------------

    private static void AddBuiltInCategories()
    {
        AddCategory(AudioCategory.Music);
        AddCategory(AudioCategory.Sound);
    }

    private static void EnsureSystem() => Scene.active.GetSystem<AudioSystem>();

    private static AudioItem? Lookup(string name)
    {
        if (items.TryGetValue(name, out var item)) return item;
        WarnOnce(name, $"AudioManager: unknown audio item '{name}'; ignored");
        return null;
    }

    private static void WarnOnce(string key, string message)
    {
        if (warnedNames.Add(key)) Log.Warning(message);
    }

    private static AudioClip? PickClip(AudioItem item)
    {
        int n = item.clips.Count;
        if (n == 0)
        {
            WarnOnce("noclips:" + item.name, $"AudioManager: audio item '{item.name}' has no clips; nothing played");
            return null;
        }
        return item.clips[n == 1 ? 0 : random.Next(n)];
    }

    private static float PickPitch(AudioItem item) =>
        item.pitchMax > item.pitchMin ? item.pitchMin + (item.pitchMax - item.pitchMin) * (float)random.NextDouble() : item.pitchMin;

    private static float ItemVolume(AudioItem item)
    {
        float category = categories.TryGetValue(item.category, out var c) ? c.effectiveVolume : 1f;
        return Mathf.Clamp01(item.volume) * category;
    }

    /// <summary>Gain and pan for a play: flat unless positioned with a spatial blend and a listener to hear it.</summary>
    private static (float gain, float pan) Spatialize(AudioItem item, bool positioned, Vector3 position)
    {
        float blend = Mathf.Clamp01(item.spatialBlend);
        if (!positioned || blend <= 0f) return (1f, 0f);
        var ears = listener;
        if (!ears)
        {
            WarnOnce("nolistener", "AudioManager: no AudioListener enabled; positioned sounds play flat");
            return (1f, 0f);
        }
        var t = ears!.transform;
        Vector3 offset = position - t.position;
        float distance = offset.Length();
        float min = MathF.Max(0f, item.minDistance), max = MathF.Max(min, item.maxDistance);
        float attenuation = distance <= min ? 1f : distance >= max ? 0f : 1f - (distance - min) / (max - min);
        float side = 0f;
        if (distance > 1e-4f)
        {
            Vector3 local = Vector3.Transform(offset, Quaternion.Inverse(t.rotation));
            side = Mathf.Clamp(local.X / distance, -1f, 1f);
        }
        return (1f + (attenuation - 1f) * blend, side * blend);
    }

    private static int SoundHandle(AudioClip clip) => Handle(clip, soundHandles, stream: false);
    private static int MusicHandle(AudioClip clip) => Handle(clip, musicHandles, stream: true);

    private static int Handle(AudioClip clip, Dictionary<AudioClip, int> cache, bool stream)
    {
        if (cache.TryGetValue(clip, out int h)) return h;
        try { h = stream ? current.LoadMusic(clip) : current.LoadSound(clip); }
        catch (Exception e)
        {
            Log.Error($"AudioManager: loading clip '{clip.name}' failed: {e.Message}");
            h = -1;
        }
        if (h < 0) Log.Error($"AudioManager: cannot load clip '{clip.name}' from '{clip.path}'; its plays are skipped");
        cache[clip] = h; // failures are remembered so a broken file is reported once
        return h;
    }

    private static AudioVoice? FindVoice(string itemName)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].item.name == itemName) return voices[i];
        return null;
    }

    private static AudioVoice? StartStream(AudioItem item, AudioClip clip, float pitch, float fade, bool positioned, Vector3 position)
    {
        int handle = MusicHandle(clip);
        if (handle < 0) return null;
        // A stream plays once at a time: whatever used it gives way.
        for (int i = voices.Count - 1; i >= 0; i--)
            if (voices[i].handle == handle) RemoveVoice(voices[i]);
        var v = new AudioVoice
        {
            item = item, clip = clip, handle = handle, pitch = pitch, loop = item.loop,
            fade = fade, fadeTarget = fade, positioned = positioned, position = position,
        };
        var (volume, pan) = Mix(v);
        current.PlayMusic(handle, volume, pitch, pan, v.loop);
        v.sentVolume = volume;
        v.sentPan = pan;
        voices.Add(v);
        return v;
    }

    private static (float volume, float pan) Mix(AudioVoice v)
    {
        var (gain, pan) = Spatialize(v.item, v.positioned, v.position);
        return (ItemVolume(v.item) * gain * v.fade, pan);
    }

    private static void Send(AudioVoice v)
    {
        var (volume, pan) = Mix(v);
        if (volume == v.sentVolume && pan == v.sentPan) return;
        current.SetMusicVolume(v.handle, volume, pan);
        v.sentVolume = volume;
        v.sentPan = pan;
    }

    private static void FadeTo(AudioVoice v, float target)
    {
        v.fadeTarget = target;
        v.fadeRate = crossFade > 0f ? 1f / crossFade : float.PositiveInfinity;
    }

    private static void FadeOut(AudioVoice v)
    {
        if (crossFade <= 0f) { StopVoice(v); return; }
        v.stopWhenSilent = true;
        FadeTo(v, 0f);
    }

    private static void StopVoice(AudioVoice v)
    {
        current.StopMusic(v.handle);
        RemoveVoice(v);
    }

    private static void RemoveVoice(AudioVoice v)
    {
        voices.Remove(v);
        if (music == v) music = null;
    }

    private static void SwitchDevice(IAudioDevice next)
    {
        if (ReferenceEquals(next, current)) return;
        var old = current;
        try
        {
            foreach (var v in voices) old.StopMusic(v.handle);
            foreach (int h in soundHandles.Values)
                if (h >= 0) old.StopSound(h);
        }
        catch (Exception e) { Log.Warning($"AudioManager: stopping the previous audio device failed: {e.Message}"); }
        soundHandles.Clear();
        musicHandles.Clear();
        current = next;

        // Streams in progress (music started before the window opened, loops) go on on the new device.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            int handle = MusicHandle(v.clip);
            if (handle < 0) { RemoveVoice(v); continue; }
            v.handle = handle;
            var (volume, pan) = Mix(v);
            current.PlayMusic(handle, volume, v.pitch, pan, v.loop);
            v.sentVolume = volume;
            v.sentPan = pan;
        }
    }
}
