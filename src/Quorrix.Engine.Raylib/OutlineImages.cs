using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The <see cref="OutlineCoverage"/> images of one outline pass, one per atlas, offset set and outline alpha in
/// use, as textures. An image holds the cells asked for so far; a cell it lacks is added by making the image
/// again, on a worker thread (the atlas is read back once for that), and uploaded on the next look-up after it
/// is done. Until then the caller draws those glyphs another way. An image that cannot be made (atlas format,
/// too many or too large images) is logged once and not tried again.
/// </summary>
internal sealed class OutlineImages : IDisposable
{
    /// <summary>The most images one pass keeps.</summary>
    public const int MaxImages = 16;

    /// <summary>The most pixels one image may have (one byte each).</summary>
    public const int MaxPixels = 4 << 20;

    private sealed class Entry
    {
        public uint atlasId;
        public int atlasWidth, atlasHeight;
        public int atlasLevels;
        public Vector2[] offsets = Array.Empty<Vector2>();
        public byte alpha;
        public OutlineCoverage? image;
        public Texture2D texture;
        public readonly HashSet<GlyphCell> wanted = new();
        public Task<OutlineCoverage>? building;
        public bool failed;
    }

    private readonly List<Entry> entries = new();
    // Replaced textures, still named by quads of the open draw; freed once it is drawn (ReleaseRetired).
    private readonly List<Texture2D> retired = new();
    private bool warnedFull;

    /// <summary>Images being made on a worker thread, over all passes (see <see cref="Graphics.textOutlineImagesPending"/>).</summary>
    private static int pending;

    /// <summary>
    /// The texture whose image holds every one of <paramref name="cells"/> for the atlas, offsets (atlas pixels)
    /// and alpha (the outline colour's 8-bit alpha), with the image to map cells by; false when there is none
    /// yet (the missing cells are then asked for) or it cannot be made.
    /// </summary>
    public bool TryGet(Texture2D atlas, ReadOnlySpan<Vector2> offsets, byte alpha, ReadOnlySpan<GlyphCell> cells, out Texture2D texture, out OutlineCoverage? image)
    {
        texture = default;
        image = null;
        var e = Find(atlas, offsets, alpha);
        if (e == null || e.failed) return false;
        Collect(e);
        if (!HoldsAll(e, cells))
        {
            if (e.building == null && e.wanted.Count > 0) Start(e, atlas);
            if (!Graphics.textOutlineImagesWait) return false;
            // The picture must not depend on how quickly the worker is: wait for the image, and for one more if
            // the image being made was started before these cells were asked for.
            for (int tries = 0; tries < 2 && e.building != null && !e.failed; tries++)
            {
                ((IAsyncResult)e.building).AsyncWaitHandle.WaitOne();
                Collect(e);
                if (HoldsAll(e, cells)) break;
                if (e.building == null && e.wanted.Count > 0 && !e.failed) Start(e, atlas);
            }
            if (e.failed || !HoldsAll(e, cells)) return false;
        }
        texture = e.texture;
        image = e.image;
        return true;
    }

    // Whether the entry's image holds every cell; the cells it lacks are asked for.
    private static bool HoldsAll(Entry e, ReadOnlySpan<GlyphCell> cells)
    {
        bool all = e.image != null;
        foreach (var c in cells)
            if (e.image == null || !e.image.Holds(c))
            {
                all = false;
                e.wanted.Add(c);
            }
        return all;
    }

    private Entry? Find(Texture2D atlas, ReadOnlySpan<Vector2> offsets, byte alpha)
    {
        foreach (var e in entries)
            if (e.atlasId == atlas.Id && e.alpha == alpha && e.atlasWidth == atlas.Width && e.atlasHeight == atlas.Height
                && offsets.SequenceEqual(e.offsets))
                return e;
        if (entries.Count >= MaxImages)
        {
            if (!warnedFull) Log.Warning($"Text outline images: already {MaxImages} (atlas, outline, alpha) kinds; further kinds read the atlas at every offset");
            warnedFull = true;
            return null;
        }
        var entry = new Entry
        {
            atlasId = atlas.Id, atlasWidth = atlas.Width, atlasHeight = atlas.Height, atlasLevels = Math.Clamp(atlas.Mipmaps, 1, MipChain.LevelCount(atlas.Width, atlas.Height)),
            offsets = offsets.ToArray(), alpha = alpha,
        };
        entries.Add(entry);
        return entry;
    }

    // Uploads a finished image (replacing the one before it) and starts the next when more cells were asked for.
    private void Collect(Entry e)
    {
        if (e.building is not { IsCompleted: true } done) return;
        e.building = null;
        Interlocked.Decrement(ref pending);
        Graphics.textOutlineImagesPending = Volatile.Read(ref pending);
        if (done.IsFaulted)
        {
            Fail(e, done.Exception?.GetBaseException().Message ?? "unknown error");
            return;
        }
        var made = done.Result;
        var texture = Upload(made);
        if (texture.Id == 0)
        {
            Fail(e, "the texture upload failed");
            return;
        }
        if (e.texture.Id != 0) retired.Add(e.texture);
        e.texture = texture;
        made.DropPixels();
        Graphics.textOutlineImagesMade++;
        e.image = made;
        e.wanted.ExceptWith(made.cells);
        Log.Info($"Text outline image for atlas {e.atlasId}, {e.offsets.Length} offsets, alpha {e.alpha}: {made.cells.Count()} glyphs, {made.width}x{made.height} ({made.levels} levels), made in {made.buildMilliseconds:0.0} ms");
    }

    private static unsafe Texture2D Upload(OutlineCoverage made)
    {
        Texture2D texture;
        fixed (byte* p = made.pixels)
        {
            var img = new Image { Data = p, Width = made.width, Height = made.height, Mipmaps = made.levels, Format = PixelFormat.UncompressedGrayscale };
            texture = RL.LoadTextureFromImage(img);
        }
        if (texture.Id == 0) return texture;
        RL.SetTextureFilter(texture, made.levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private unsafe void Start(Entry e, Texture2D atlas)
    {
        // Every cell any kind of this atlas holds or asked for: the kinds of one atlas show the same texts, so each
        // image is made again fewer times.
        var set = new HashSet<GlyphCell>(e.wanted);
        foreach (var other in entries)
        {
            if (other.atlasId != e.atlasId) continue;
            set.UnionWith(other.wanted);
            if (other.image != null) set.UnionWith(other.image.cells);
        }
        var cells = new List<GlyphCell>(set);
        // Refuse an image too large for one texture before making it.
        long area = 0;
        int margin = OutlineCoverage.MarginFor(e.offsets);
        foreach (var c in cells) area += OutlineCoverage.SlotArea(c, margin);
        if (area * 11 / 10 > MaxPixels)
        {
            Fail(e, $"{cells.Count} cells would take about {area} pixels, more than {MaxPixels}");
            return;
        }
        var read = RL.LoadImageFromTexture(atlas);
        string? why = read.Data == null || read.Width != atlas.Width || read.Height != atlas.Height ? "its pixels could not be read back"
            : read.Format is not (PixelFormat.UncompressedGrayscale or PixelFormat.UncompressedGrayAlpha) ? $"its format {read.Format} is not a coverage format"
            : null;
        if (why != null)
        {
            if (read.Data != null) RL.UnloadImage(read);
            Fail(e, why);
            return;
        }
        var offsets = e.offsets;
        int levels = e.atlasLevels;
        float alpha = e.alpha / 255f;
        Interlocked.Increment(ref pending);
        Graphics.textOutlineImagesPending = Volatile.Read(ref pending);
        e.building = Task.Run(() => Build(read, levels, cells, offsets, alpha));
    }

    /// <summary>
    /// Makes the image from the read-back atlas (freed here): one byte a pixel (the alpha of a two-channel atlas)
    /// with its levels made again as <see cref="MipChain"/> made them for its upload, in native memory so that no
    /// large managed array is left for the collector. Runs on the worker.
    /// </summary>
    private static unsafe OutlineCoverage Build(Image read, int levels, List<GlyphCell> cells, Vector2[] offsets, float alpha)
    {
        int w = read.Width, h = read.Height, n = w * h;
        long bytes = levels > 1 ? MipChain.ChainBytes(w, h, 1) : n;
        byte* chain = (byte*)NativeMemory.Alloc((nuint)bytes);
        try
        {
            var pixels = new Span<byte>(chain, checked((int)bytes));
            var src = (byte*)read.Data;
            if (read.Format == PixelFormat.UncompressedGrayscale) new ReadOnlySpan<byte>(src, n).CopyTo(pixels);
            else for (int i = 0; i < n; i++) pixels[i] = src[2 * i + 1];
            RL.UnloadImage(read);
            read = default;
            if (levels > 1) MipChain.Fill(pixels, w, h, 1);
            return OutlineCoverage.Build(pixels, w, h, levels, cells, offsets, alpha);
        }
        finally
        {
            if (read.Data != null) RL.UnloadImage(read);
            NativeMemory.Free(chain);
        }
    }

    private static void Fail(Entry e, string why)
    {
        e.failed = true;
        e.wanted.Clear();
        Log.Warning($"Text outline image for atlas {e.atlasId} ({e.atlasWidth}x{e.atlasHeight}, {e.offsets.Length} offsets, alpha {e.alpha}) not made: {why}; those outlines read the atlas at every offset");
    }

    /// <summary>Frees the textures replaced by newer images; call when no queued quad names them.</summary>
    public void ReleaseRetired()
    {
        foreach (var t in retired) RL.UnloadTexture(t);
        retired.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.building != null)
        {
            Interlocked.Decrement(ref pending);
            Graphics.textOutlineImagesPending = Volatile.Read(ref pending);
            e.building = null;
        }
        if (e.texture.Id != 0) RL.UnloadTexture(e.texture);
        e.texture = default;
        e.image = null;
    }

    public void Dispose()
    {
        foreach (var e in entries) Release(e);
        entries.Clear();
        ReleaseRetired();
    }
}
