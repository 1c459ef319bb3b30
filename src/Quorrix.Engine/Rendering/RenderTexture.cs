namespace Quorrix.Engine;

/// <summary>
/// An off-screen image a camera draws into instead of the screen (set the camera's <c>targetTexture</c>). Pixels
/// can be read back, bottom row first. The window backend creates the GPU target on first use; without one
/// (headless runs and tests) nothing is drawn and reading gives every pixel the clear colour: the background
/// colour of the camera drawing into it, else transparent black.
/// </summary>
public sealed class RenderTexture
{
    /// <summary>The backend that owns the GPU targets; null when headless.</summary>
    internal static IRenderTextureBackend? backend;

    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "RenderTexture";

    /// <summary>Width in pixels.</summary>
    public int width { get; }

    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>Bits of depth buffer (0 for none).</summary>
    public int depth { get; }

    /// <summary>The camera that draws into this texture (set through its targetTexture), or null.</summary>
    public Camera? camera { get; internal set; }

    /// <summary>The backend's GPU target, created on first draw.</summary>
    internal object? handle;

    /// <summary>Counts the frames drawn into the texture.</summary>
    public int frameCount { get; internal set; }

    /// <summary>The pixel format of the colour buffer (<see cref="RenderTextureFormat.Depth"/>: a depth buffer only).</summary>
    public RenderTextureFormat format { get; }

    /// <summary>The colour buffer, for <see cref="Camera.SetTargetBuffers"/>.</summary>
    public RenderBuffer colorBuffer => new(this, false);

    /// <summary>The depth buffer, for <see cref="Camera.SetTargetBuffers"/>.</summary>
    public RenderBuffer depthBuffer => new(this, true);

    public RenderTexture(int width, int height, int depth = 24) : this(width, height, depth, RenderTextureFormat.ARGB32) { }

    /// <summary>A render texture of the size, depth-buffer bits and colour format.</summary>
    public RenderTexture(int width, int height, int depth, RenderTextureFormat format)
    {
        this.format = format;
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"Render texture size {width}x{height} must be 1..8192 each way.");
        this.width = width;
        this.height = height;
        this.depth = depth;
    }

    /// <summary>True once the backend has made the GPU target.</summary>
    public bool isCreated => handle != null;

    /// <summary>
    /// Bytes of GPU textures the target holds now: its colour and depth textures, as far as the backend has made
    /// them (a buffer nothing needs yet may wait for its first use). 0 before the target exists and headless.
    /// </summary>
    public long gpuBytes => handle != null && backend != null ? backend.GpuBytes(this) : 0;

    /// <summary>The colour read back when nothing was drawn (headless).</summary>
    public Color clearColor => camera != null ? camera.backgroundColor : Color.clear;

    /// <summary>Reads the pixels into a new array (width × height, rows from the bottom).</summary>
    public Color32[] ReadPixels()
    {
        var result = new Color32[width * height];
        ReadPixels(result);
        return result;
    }

    /// <summary>Reads the pixels into the given array (at least width × height long, rows from the bottom).</summary>
    public void ReadPixels(Color32[] into)
    {
        if (into.Length < width * height) throw new ArgumentException($"Buffer holds {into.Length} pixels; {name} has {width * height}.", nameof(into));
        if (backend != null && handle != null && backend.ReadPixels(this, into)) return;
        Array.Fill(into, (Color32)clearColor, 0, width * height);
    }

    /// <summary>Same as <see cref="ReadPixels()"/>.</summary>
    public Color32[] GetPixels32() => ReadPixels();

    /// <summary>The pixels as float colours (rows from the bottom).</summary>
    public Color[] GetPixels()
    {
        var bytes = ReadPixels();
        var result = new Color[bytes.Length];
        for (int i = 0; i < bytes.Length; i++) result[i] = bytes[i];
        return result;
    }

    /// <summary>Frees the GPU target (it is made again on the next draw).</summary>
    public void Release()
    {
        if (handle != null) backend?.Release(this);
        handle = null;
    }

    public override string ToString() => $"{name} ({width}x{height} {format})";
}
