namespace Quorrix.Engine;

/// <summary>
/// A backend without a window, used by every test: each frame lasts <see cref="frameTime"/> seconds (1/60 unless set),
/// input comes from a <see cref="ScriptedInput"/>, and nothing is drawn.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>Seconds every frame lasts.</summary>
    public float frameTime { get; set; } = 1f / 60f;

    /// <summary>The scripted input that drives touch 0, the mouse and the keys.</summary>
    public ScriptedInput scripted { get; } = new();

    public int width { get; set; } = 1080;
    public int height { get; set; } = 1920;

    /// <summary>Optional renderer for headless drawing (for example into a render texture); null draws nothing.</summary>
    public Action<Scene>? renderHook { get; set; }

    /// <summary>When set, what the game plays is mixed into this WAV file (written when the backend is disposed).</summary>
    public string? recordAudio { get; set; }

    /// <summary>The recording device while <see cref="recordAudio"/> records; null otherwise.</summary>
    public RecordingAudioDevice? recorder { get; private set; }

    public bool isHeadless => true;
    public bool closeRequested => false;
    public (int width, int height) screenSize => (width, height);
    public IInputSource input => scripted;

    public void Initialize(EngineHost host)
    {
        if (recordAudio == null) return;
        recorder = new RecordingAudioDevice(new SilentAudioDevice(), recordAudio);
        AudioManager.device = recorder;
    }

    public float BeginFrame() => frameTime;
    public void Render(Scene scene) => renderHook?.Invoke(scene);
    public bool SaveScreenshot(string path) => false;
    public void Dispose()
    {
        if (recorder == null) return;
        if (ReferenceEquals(AudioManager.device, recorder)) AudioManager.device = null;
        recorder.Dispose();
        recorder = null;
    }
}
