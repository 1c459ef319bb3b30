using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// The GPU side of <see cref="RenderTexture"/>s: an off-screen colour and depth target per texture, made on
/// first draw, drawn into by its camera before the screen cameras, and read back on request.
/// </summary>
internal sealed unsafe class RenderTextureTargets : IRenderTextureBackend, IDisposable
{
    private readonly List<RenderTexture> live = new();

    public RenderTextureTargets() => RenderTexture.backend = this;

    /// <summary>Starts drawing into the texture (making its target first); false when the target cannot be made.</summary>
    public bool Begin(RenderTexture texture)
    {
        if (texture.handle is not RenderTexture2D target)
        {
            target = RL.LoadRenderTexture(texture.width, texture.height);
            if (target.Id == 0)
            {
                Log.Error($"Render texture '{texture.name}' ({texture.width}x{texture.height}) could not be created; its camera draws nothing");
                return false;
            }
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            texture.handle = target;
            live.Add(texture);
        }
        RL.BeginTextureMode(target);
        return true;
    }

    /// <summary>Finishes drawing into the texture.</summary>
    public void End(RenderTexture texture)
    {
        RL.EndTextureMode();
        texture.frameCount++;
    }

    public bool ReadPixels(RenderTexture texture, Color32[] into)
    {
        if (texture.handle is not RenderTexture2D target) return false;
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            if (image.Data == null || image.Width != texture.width || image.Height != texture.height) return false;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            // GL keeps the bottom row first, which is the order ReadPixels promises.
            var src = (byte*)image.Data;
            int n = texture.width * texture.height;
            for (int i = 0; i < n; i++) into[i] = new Color32(src[i * 4], src[i * 4 + 1], src[i * 4 + 2], src[i * 4 + 3]);
            return true;
        }
        finally { RL.UnloadImage(image); }
    }

    public void Release(RenderTexture texture)
    {
        if (texture.handle is RenderTexture2D target) RL.UnloadRenderTexture(target);
        texture.handle = null;
        live.Remove(texture);
    }

    public void Dispose()
    {
        foreach (var t in live.ToArray()) Release(t);
        if (RenderTexture.backend == this) RenderTexture.backend = null;
    }
}
