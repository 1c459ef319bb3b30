using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Quorrix.Engine.Texture;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures: files are loaded on first use, code-made pixels uploaded and re-uploaded
/// when their version moves. A texture that cannot be loaded draws as plain white (logged once).
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D gpu;
        /// <summary>
        /// Starts at -1 so that a new entry differs from a texture version of 0 or more and gets
        /// loaded.
        /// </summary>
        public int version = -1;
        public bool loaded;
    }

    /// <summary>
    /// Weak keys let an engine texture be collected while cached; the list beside it keeps the
    /// entries reachable for Dispose.
    /// </summary>
    private readonly ConditionalWeakTable<EngineTexture, Entry> table = new();
    private readonly List<Entry> entries = new();

    /// <summary>Raylib's built-in 1×1 white texture.</summary>
    public Texture2D white { get; private set; }

    public void Initialize()
    {
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The GPU texture for an engine texture (white for null or broken ones).</summary>
    public Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return white;
        if (!table.TryGetValue(texture, out var entry))
        {
            entry = new Entry();
            table.Add(texture, entry);
            entries.Add(entry);
        }
        if (entry.version != texture.version)
        {
            Load(texture, entry);
            // Recorded even when Load failed, so a broken texture is not retried or logged again
            // each frame; a new version triggers another attempt.
            entry.version = texture.version;
        }
        return entry.loaded ? entry.gpu : white;
    }

    private void Load(EngineTexture texture, Entry entry)
    {
        if (texture.path != null)
        {
            if (entry.loaded) return; // file textures never change
            if (texture.width == 0) return; // already reported by the engine
            var t = LoadFile(texture);
            if (t.Id == 0)
            {
                Log.Error($"Texture '{texture.path}' could not be loaded by the GPU; drawing it as plain white");
                return;
            }
            entry.gpu = t;
            entry.loaded = true;
            Configure(texture, entry.gpu);
            return;
        }
        var px = texture.pixels!;
        fixed (byte* p = px)
        {
            bool mipmapped = texture.filterMode == FilterMode.Trilinear;
            if (entry.loaded && !mipmapped)
            {
                Raylib_cs.Raylib.UpdateTexture(entry.gpu, p);
                return;
            }
            // A mipmapped texture is uploaded again whole, with its new levels.
            if (entry.loaded) Raylib_cs.Raylib.UnloadTexture(entry.gpu);
            var img = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            entry.gpu = mipmapped ? MipChain.Upload(img) : Raylib_cs.Raylib.LoadTextureFromImage(img);
            entry.loaded = entry.gpu.Id != 0;
            if (!entry.loaded) { Log.Error($"Texture '{texture.name}' could not be uploaded; drawing it as plain white"); return; }
            Configure(texture, entry.gpu);
        }
    }

    /// <summary>A file texture on the GPU, with its mipmap levels when it is filtered trilinearly; Id 0 when it cannot be read.</summary>
    private static Texture2D LoadFile(EngineTexture texture)
    {
        if (texture.filterMode != FilterMode.Trilinear) return Raylib_cs.Raylib.LoadTexture(texture.path!);
        var image = Raylib_cs.Raylib.LoadImage(texture.path!);
        if (image.Data == null) return default;
        var gpu = MipChain.Upload(image);
        Raylib_cs.Raylib.UnloadImage(image);
        return gpu;
    }

    private static void Configure(EngineTexture texture, Texture2D gpu)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.filterMode switch
        {
            FilterMode.Point => TextureFilter.Point,
            FilterMode.Bilinear => TextureFilter.Bilinear,
            _ => TextureFilter.Trilinear,
        });
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    public void Dispose()
    {
        // The white texture belongs to raylib and is not in the list, so it is not unloaded here.
        foreach (var e in entries)
            if (e.loaded) Raylib_cs.Raylib.UnloadTexture(e.gpu);
        entries.Clear();
        table.Clear();
    }
}
