using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The window backend: a resizable portrait window with 4× MSAA where it is cheap (see <see cref="MsaaMode"/>), frames timed by
/// <see cref="Application.targetFrameRate"/> (or vsync), window input as engine input, the 3D scene for every
/// camera, then the overlay drawers (UI), and screenshots of the presented frame.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibOptions options;
    private readonly RaylibInput inputSource = new();
    private readonly OverlayContext overlayContext = new();
    private readonly HashSet<Type> failedOverlays = new();
    private SceneRenderer? sceneRenderer;
    private Scene? lastScene;
    private readonly FramePacer pacer = new();
    private readonly PlayAreaBackdrop backdrop = new();
    private readonly CompilerCodePages compilerPages = new();
    private int appliedFrameRate = int.MinValue;
    private bool windowOpen;
    private IAudioDevice? audio;

    /// <summary>The renderer, world and overlay drawers (found at start-up; more can be added).</summary>
    public DrawerRegistry drawers { get; } = new();

    /// <summary>The sound output opened at start-up (a silent device when the machine has none); null before.</summary>
    public IAudioDevice? audioDevice => audio;

    private bool msaaOn;
    private string rendererName = "";

    /// <summary>True when the window was opened with 4× multisampling.</summary>
    public bool msaaEnabled => msaaOn;

    /// <summary>The OpenGL renderer's name (empty before the window opens).</summary>
    public string renderer => rendererName;

    /// <summary>Meshes drawn in the last frame.</summary>
    public int drawCalls => sceneRenderer?.drawCalls ?? 0;

    public RaylibBackend(RaylibOptions? options = null)
    {
        this.options = options ?? new RaylibOptions();
        inputSource.extra = this.options.extraInput;
    }

    /// <summary>A second input source merged into the window's (the autoplay bot); null for none.</summary>
    public IInputSource? extraInput { get => inputSource.extra; set => inputSource.extra = value; }

    public bool isHeadless => false;

    /// <summary>True once the window is open (false before the first frame, after a failed start or after disposal).</summary>
    public bool isOpen => windowOpen;

    public bool closeRequested => windowOpen && RL.WindowShouldClose();

    public (int width, int height) screenSize => windowOpen ? (RL.GetScreenWidth(), RL.GetScreenHeight()) : (options.width, options.height);

    public IInputSource input => inputSource;

    /// <summary>Adds an overlay drawer (drawn after the 3D scene in ascending order).</summary>
    public void AddOverlay(IOverlayDrawer overlay) => drawers.Add(overlay);

    /// <summary>Removes an overlay drawer.</summary>
    public void RemoveOverlay(IOverlayDrawer overlay) => drawers.Remove(overlay);

    public void Initialize(EngineHost host)
    {
        if (windowOpen) return;
        var flags = ConfigFlags.ResizableWindow;
        string msaaWhy = options.msaa == MsaaMode.Auto ? "" : $"set {options.msaa.ToString().ToLowerInvariant()}";
        bool software = false;
        if (options.msaa == MsaaMode.Auto && RendererProbe.LikelySoftware(out string reason))
        {
            software = true;
            msaaWhy = $"software rendering: {reason}";
        }
        msaaOn = options.msaa == MsaaMode.On || (options.msaa == MsaaMode.Auto && !software);
        if (msaaOn) flags |= ConfigFlags.Msaa4xHint;
        if (options.vsync) flags |= ConfigFlags.VSyncHint;
        // Raylib carries on after a failed platform start and crashes, so refuse before asking it.
        if (!DisplayProbe.Available(out string why))
            throw new InvalidOperationException($"Could not open a window: {why} (use --headless to run without one)");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(flags);
        RL.InitWindow(Math.Max(64, options.width), Math.Max(64, options.height), options.title ?? Application.productName);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Could not open a window (is there a display? Use --headless to run without one)");
        windowOpen = true;
        // Raylib draws through OpenGL 3.3 core, which has instancing and float render targets.
        SystemInfo.graphicsDeviceType = "OpenGLCore";
        SystemInfo.supportsInstancing = true;
        SystemInfo.supportsHdrRenderTextures = true;
        RL.SetWindowMinSize(180, 320);
        // Escape belongs to the game (back buttons), not to raylib's quit shortcut.
        RL.SetExitKey(KeyboardKey.Null);
        MouseEdgeHook.Install();
        if (options.fullscreen) { RL.ToggleBorderlessWindowed(); Screen.fullScreen = true; }
        ApplyFrameRate();
        drawers.Discover();
        sceneRenderer = new SceneRenderer(drawers);
        rendererName = RendererProbe.RendererName() ?? "unknown renderer";
        if (options.msaa == MsaaMode.Auto && msaaOn && RendererProbe.IsSoftwareName(rendererName))
            Log.Warning($"The renderer '{rendererName}' is a software rasteriser although the display looked hardware-backed; MSAA stays on for this run (--msaa off turns it off)");
        string msaaText = (msaaOn ? "MSAA 4x" : "no MSAA") + (msaaWhy.Length > 0 ? $" ({msaaWhy})" : "");
        Log.Info($"Window {RL.GetScreenWidth()}x{RL.GetScreenHeight()} open on {rendererName} ({msaaText}, {(options.vsync ? "vsync" : $"{Application.targetFrameRate} fps")}{(options.fixedFrameTime > 0f ? $", clocks advance {options.fixedFrameTime * 1000f:0.###} ms a frame" : "")})");
        if (options.fixedFrameTime > 0f) Graphics.textOutlineImagesWait = true;
        audio = RaylibAudioDevice.Create();
        if (options.recordAudio != null) audio = new RecordingAudioDevice(audio, options.recordAudio);
        AudioManager.device = audio;
    }

    private void ApplyFrameRate()
    {
        if (appliedFrameRate == Application.targetFrameRate) return;
        appliedFrameRate = Application.targetFrameRate;
        // Raylib never waits itself: the pacer does, before the frame, so a frame's work can be timed alone.
        RL.SetTargetFPS(0);
    }

    public float BeginFrame()
    {
        ApplyFrameRate();
        // Before the pacer's wait, which absorbs it when the frame has time to spare.
        if (windowOpen) compilerPages.Tick();
        pacer.Wait(options.vsync ? 0 : Application.targetFrameRate);
        // F11 is the desktop's full-screen key.
        if (inputSource.fullScreenToggle)
        {
            inputSource.fullScreenToggle = false;
            Screen.fullScreen = !Screen.fullScreen;
        }
        if (Screen.fullScreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode)) RL.ToggleBorderlessWindowed();
        Application.SetPaused(RL.IsWindowMinimized());
        // A fixed length makes every clock the engine hands out repeat across runs; the pacer and the frame
        // statistics keep to the real clock.
        return options.fixedFrameTime > 0f ? options.fixedFrameTime : RL.GetFrameTime();
    }

    public void Render(Scene scene)
    {
        lastScene = scene;
        RL.BeginDrawing();
        DrawFrame(scene);
        long presentStart = FramePhase.Start();
        RL.EndDrawing();
        RenderPhases.present.Stop(presentStart);
    }

    private void DrawFrame(Scene scene)
    {
        // The scene and the overlays draw into the play area; the bars around it go on last, over any clear that
        // reached the whole window.
        PlayAreaViewport.Apply();
        long start = FramePhase.Start();
        sceneRenderer!.Draw(scene);
        RenderPhases.scene.Stop(start);
        start = FramePhase.Start();
        DrawOverlays(scene);
        if (Screen.letterboxed) backdrop.Draw();
        RenderPhases.overlays.Stop(start);
    }

    private void DrawOverlays(Scene scene)
    {
        var overlays = drawers.overlayDrawers;
        if (overlays.Count == 0) return;
        overlayContext.scene = scene;
        overlayContext.backend = this;
        overlayContext.width = PlayAreaViewport.width;
        overlayContext.height = PlayAreaViewport.height;
        for (int i = 0; i < overlays.Count; i++)
        {
            try { overlays[i].DrawOverlay(overlayContext); }
            catch (Exception e)
            {
                // Reported once per overlay type; it is tried again every frame.
                if (failedOverlays.Add(overlays[i].GetType())) Log.Error($"Overlay {overlays[i].GetType().Name} failed: {e}");
            }
        }
    }

    /// <summary>
    /// Saves the last presented frame as PNG: the frame is drawn again from the unchanged scene (the back buffer
    /// is undefined after a swap), read back and written. False (and a log line) when it cannot.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!windowOpen || sceneRenderer == null)
        {
            Log.Error($"Screenshot '{path}' not saved: no window is open");
            return false;
        }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot '{path}' not saved: {e.Message}");
            return false;
        }
        RL.BeginDrawing();
        if (lastScene != null) DrawFrame(lastScene);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.EndDrawing();
        bool ok = image.Width > 0 && RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ok) Log.Info($"Screenshot saved to {path} ({image.Width}x{image.Height})");
        else Log.Error($"Screenshot '{path}' could not be written");
        return ok;
    }

    public void Dispose()
    {
        if (!windowOpen) return;
        sceneRenderer?.Dispose();
        sceneRenderer = null;
        if (audio != null)
        {
            if (ReferenceEquals(AudioManager.device, audio)) AudioManager.device = null;
            audio.Dispose();
            audio = null;
        }
        compilerPages.Dispose();
        RL.CloseWindow();
        windowOpen = false;
    }
}
