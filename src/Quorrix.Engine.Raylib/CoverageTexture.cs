using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// One-channel textures that sample as white with the channel as alpha, for glyph atlases: half the memory of the
/// two-channel white-and-alpha image raylib would upload, the same colours when drawn. The texture is uploaded as
/// raylib's grayscale format and its channels are then swizzled to (1, 1, 1, red) through the GL functions raylib
/// itself loaded (its library exports their pointers). Where they cannot be found, <see cref="available"/> is
/// false and callers upload two channels as before.
/// </summary>
public static unsafe class CoverageTexture
{
    private const int GL_TEXTURE_2D = 0x0DE1, GL_TEXTURE_SWIZZLE_RGBA = 0x8E46, GL_RED = 0x1903, GL_ONE = 1;

    private static bool looked;
    private static delegate* unmanaged<int, uint, void> bindTexture;
    private static delegate* unmanaged<int, int, int*, void> texParameteriv;

    /// <summary>True when the window's GL functions for swizzling were found (call with the window open).</summary>
    public static bool available
    {
        get
        {
            if (!looked) Find();
            return bindTexture != null && texParameteriv != null;
        }
    }

    private static void Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "glad_glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(raylib, "glad_glTexParameteriv", out var param))
        {
            looked = true;
            return;
        }
        // glad keeps each GL function in an exported pointer variable, filled when the window opens (until then
        // they are null and are looked for again next time).
        bindTexture = (delegate* unmanaged<int, uint, void>)*(nint*)bind;
        texParameteriv = (delegate* unmanaged<int, int, int*, void>)*(nint*)param;
        looked = bindTexture != null && texParameteriv != null;
    }

    /// <summary>
    /// Uploads 8-bit coverage (one byte a pixel, rows from the top) as a texture sampling (1, 1, 1, coverage), with
    /// its mipmap levels when asked. Id 0 when the upload failed or <see cref="available"/> is false.
    /// </summary>
    public static Texture2D Upload(byte* coverage, int width, int height, bool mipmaps)
    {
        if (!available) return default;
        var image = new Image { Data = coverage, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = mipmaps ? MipChain.Upload(image) : Raylib_cs.Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0) return texture;
        int* swizzle = stackalloc int[] { GL_ONE, GL_ONE, GL_ONE, GL_RED };
        bindTexture(GL_TEXTURE_2D, texture.Id);
        texParameteriv(GL_TEXTURE_2D, GL_TEXTURE_SWIZZLE_RGBA, swizzle);
        bindTexture(GL_TEXTURE_2D, 0);
        return texture;
    }
}
