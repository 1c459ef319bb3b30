namespace Quorrix.Engine.Raylib;

/// <summary>How the window backend opens its window.</summary>
public sealed class RaylibOptions
{
    /// <summary>Window width in pixels (portrait phone shape by default).</summary>
    public int width { get; set; } = 540;

    /// <summary>Window height in pixels.</summary>
    public int height { get; set; } = 960;

    /// <summary>Start in borderless full screen.</summary>
    public bool fullscreen { get; set; }

    /// <summary>4× multisampling: on, off, or on only where it is cheap (not under a software rasteriser).</summary>
    public MsaaMode msaa { get; set; } = MsaaMode.Auto;

    /// <summary>Wait for the display's refresh instead of timing frames with <see cref="Application.targetFrameRate"/>.</summary>
    public bool vsync { get; set; }

    /// <summary>Window title; <see cref="Application.productName"/> when null.</summary>
    public string? title { get; set; }

    /// <summary>When set, what the game plays is also mixed into this WAV file (written when the window closes).</summary>
    public string? recordAudio { get; set; }

    /// <summary>
    /// Seconds every frame reports to the engine's clocks, whatever it really took (0: the real frame time). With a
    /// fixed length a run repeats frame for frame across processes; frames are still paced and timed in real time,
    /// and work finished on other threads is waited for where the picture would otherwise follow its timing
    /// (<see cref="Graphics.textOutlineImagesWait"/>).
    /// </summary>
    public float fixedFrameTime { get; set; }

    /// <summary>A second input source merged into the window's (the autoplay bot), or null.</summary>
    public IInputSource? extraInput { get; set; }
}
