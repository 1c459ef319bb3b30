using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>GPU textures of sprite files, loaded once with mipmaps so downscaled UI stays smooth. A file that fails draws as plain colour (logged once).</summary>
internal sealed unsafe class SpriteTextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new();

    /// <summary>The texture of a file, or null when it cannot be loaded.</summary>
    public Texture2D? Get(string path)
    {
        if (textures.TryGetValue(path, out var t)) return t;
        Texture2D? result = null;
        if (!File.Exists(path)) Log.Error($"Sprite texture {path} is missing; the image draws its plain colour");
        else
        {
            var image = RL.LoadImage(path);
            var tex = image.Data != null ? MipChain.Upload(image) : default;
            if (image.Data != null) RL.UnloadImage(image);
            if (tex.Id == 0) Log.Error($"Sprite texture {path} could not be loaded; the image draws its plain colour");
            else
            {
                RL.SetTextureFilter(tex, TextureFilter.Trilinear);
                RL.SetTextureWrap(tex, TextureWrap.Clamp);
                result = tex;
            }
        }
        textures[path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
            if (t is { } tex) RL.UnloadTexture(tex);
        textures.Clear();
    }
}
