namespace Quorrix.Engine;

/// <summary>
/// Runs the frame loop over a backend and owns the scene. Frame order: input → fixed steps (FixedUpdate on all,
/// then the systems' fixed step: physics and its events, then fixed-step coroutines) → Update → frame coroutines
/// → systems' post-update → LateUpdate → systems' post-late-update → draw (then FrameDrawn) → end-of-frame coroutines → deferred destroys.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private static readonly FramePhase updatePhase = FramePhases.Define("update");
    private static readonly FramePhase drawPhase = FramePhases.Define("draw");
    private float fixedAccumulator;
    private bool initialized;

    /// <summary>The platform the host runs on.</summary>
    public IBackend backend { get; }

    /// <summary>The host's scene (made active on creation).</summary>
    public Scene scene { get; }

    /// <summary>The backend as the headless one, for tests; null for a window.</summary>
    public HeadlessBackend? headless => backend as HeadlessBackend;

    /// <summary>Frame statistics to gather (time, allocation, draw counts of every frame and fixed step); null for none.</summary>
    public FrameStats? stats { get; set; }

    /// <summary>Called once at the start of every frame, before input is read.</summary>
    public event Action? FrameStarted;

    /// <summary>Called once every frame right after the backend has drawn and presented it, before end-of-frame coroutines.</summary>
    public event Action? FrameDrawn;

    /// <summary>
    /// Creates a host over the backend (headless when none is given) and resets time, input, audio, the scene and
    /// the play area's fit (the whole window until the game sets one).
    /// </summary>
    public EngineHost(IBackend? backend = null)
    {
        this.backend = backend ?? new HeadlessBackend();
        Time.Reset();
        Input.Reset();
        AudioManager.Reset();
        RenderStats.Reset();
        Screen.playAreaFit = PlayAreaFit.fill;
        Application.quitRequested = false;
        Application.exitCode = 0;
        scene = new Scene();
        Scene.active = scene;
        Application.isHeadless = this.backend.isHeadless;
    }

    /// <summary>Starts the backend now (opens the window) instead of at the start of the first frame; once only.</summary>
    public void Open() => EnsureInitialized();

    private void EnsureInitialized()
    {
        if (initialized) return;
        initialized = true;
        backend.Initialize(this);
        Application.isPlaying = true;
        UpdateScreenSize();
    }

    private void UpdateScreenSize()
    {
        var (w, h) = backend.screenSize;
        Screen.SetWindowSize(w, h);
    }

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        EnsureInitialized();
        Scene.active = scene;
        FrameStarted?.Invoke();
        float real = backend.BeginFrame();
        // Measured after the backend's start of frame, which may wait for the frame rate.
        stats?.BeginFrame();
        FramePhases.BeginFrame();
        long updateStart = FramePhase.Start();
        Time.BeginFrame(real);
        UpdateScreenSize();
        Input.BeginFrame(backend.input);

        scene.RunSystemsPreUpdate();
        scene.RunPendingStarts();
        RunFixedSteps();

        scene.RunPendingStarts();
        scene.RunUpdate();
        scene.coroutineScheduler.RunFrame();
        scene.RunSystemsPostUpdate();
        scene.RunLateUpdate();
        scene.RunSystemsPostLateUpdate();
        updatePhase.Stop(updateStart);

        long drawStart = FramePhase.Start();
        backend.Render(scene);
        drawPhase.Stop(drawStart);
        RenderStats.EndFrame();
        FrameDrawn?.Invoke();

        scene.coroutineScheduler.RunEndOfFrame();
        scene.RunDeferredDestroys();
        stats?.EndFrame();
    }

    private void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0f) return;
        if (Time.fixedStepsRestart)
        {
            Time.fixedStepsRestart = false;
            fixedAccumulator = 0f;
        }
        fixedAccumulator = MathF.Min(fixedAccumulator + Time.deltaTime, Time.maximumDeltaTime);
        float frameDelta = Time.deltaTime;
        // A small tolerance keeps 60 Hz frames from skipping a step through rounding.
        while (fixedAccumulator >= step - 1e-6f)
        {
            fixedAccumulator -= step;
            stats?.BeginStep();
            Time.BeginFixedStep(step);
            scene.RunFixedUpdate();
            scene.RunSystemsFixedStep(step);
            scene.coroutineScheduler.RunFixed();
            scene.RunPendingStarts();
            stats?.EndStep();
        }
        if (fixedAccumulator < 0f) fixedAccumulator = 0f;
        Time.EndFixedSteps(frameDelta);
    }

    /// <summary>Runs the given number of frames (stops early when the window closes or quit is asked).</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (backend.closeRequested || Application.quitRequested) break;
            RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds or maxFrames pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames for about the given number of scaled-or-unscaled seconds of frame time.</summary>
    public void RunSeconds(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end - 1e-5f) RunFrame();
    }

    /// <summary>Runs frames until the window closes, quit is asked, or maxFrames pass (0: no limit).</summary>
    public void RunLoop(int maxFrames = 0)
    {
        for (int i = 0; maxFrames <= 0 || i < maxFrames; i++)
        {
            if (backend.closeRequested || Application.quitRequested) break;
            RunFrame();
        }
    }

    public void Dispose()
    {
        scene.Shutdown();
        Application.isPlaying = false;
        backend.Dispose();
    }
}
