namespace Quorrix.Engine;

/// <summary>
/// An image for materials and sprites: either a PNG file the backend loads on first use, or RGBA pixels made in
/// code. Size is known at once (read from the PNG header) so layout code can use it without a window.
/// </summary>
public sealed class Texture
{
    private static readonly Dictionary<string, Texture> byPath = new(StringComparer.Ordinal);
    private byte[]? rgba;

    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Texture";

    /// <summary>The PNG file behind the texture, or null for pixels made in code.</summary>
    public string? path { get; }

    /// <summary>Width in pixels (0 when the file could not be read).</summary>
    public int width { get; private set; }

    /// <summary>Height in pixels (0 when the file could not be read).</summary>
    public int height { get; private set; }

    /// <summary>Sampling outside 0..1.</summary>
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Filtering when scaled.</summary>
    public FilterMode filterMode { get; set; } = FilterMode.Trilinear;

    /// <summary>Counts changes of the pixels; backends re-upload when it moves.</summary>
    public int version { get; private set; }

    /// <summary>RGBA bytes (4 per pixel, rows from the top) for textures made in code; null for file textures.</summary>
    public byte[]? pixels => rgba;

    private Texture(string? path) { this.path = path; }

    /// <summary>A texture of the given size made of RGBA bytes (4 per pixel, rows from the top).</summary>
    public Texture(int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        this.width = width;
        this.height = height;
        this.rgba = rgba ?? new byte[width * height * 4];
        if (this.rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
    }

    /// <summary>
    /// The texture for a PNG file, shared per path. A missing or unreadable file is logged and gives a texture
    /// of size 0 that backends draw as plain white.
    /// </summary>
    public static Texture FromPath(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        lock (byPath)
        {
            if (byPath.TryGetValue(full, out var known)) return known;
            var t = new Texture(full) { name = System.IO.Path.GetFileNameWithoutExtension(full) };
            t.ReadHeader();
            byPath[full] = t;
            return t;
        }
    }

    /// <summary>Replaces the pixels of a code-made texture (same size).</summary>
    public void SetPixels(byte[] data)
    {
        if (rgba == null) throw new InvalidOperationException($"Texture '{name}' comes from a file; its pixels cannot be set.");
        if (data.Length != rgba.Length) throw new ArgumentException("Pixel data does not match the size.", nameof(data));
        rgba = data;
        version++;
    }

    /// <summary>Call after changing the bytes of <see cref="pixels"/> in place so backends upload them again.</summary>
    public void Apply() => version++;

    private void ReadHeader()
    {
        // PNG: 8-byte signature, then the IHDR chunk whose first 8 data bytes are width and height (big-endian).
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = File.OpenRead(path!);
            if (f.Read(head) == 24 && head[0] == 0x89 && head[1] == (byte)'P' && head[12] == (byte)'I' && head[13] == (byte)'H')
            {
                width = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
                height = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
                return;
            }
            Log.Error($"Texture '{path}' is not a PNG file; it will draw as plain white");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Texture '{path}' cannot be read ({e.Message}); it will draw as plain white");
        }
    }

    public override string ToString() => $"{name} ({width}x{height})";
}
