namespace Quorrix.Engine;

/// <summary>Pixel formats of render textures. The backend maps each to the closest format it has.</summary>
public enum RenderTextureFormat
{
    /// <summary>8 bits per channel RGBA.</summary>
    ARGB32,
    /// <summary>A depth buffer only.</summary>
    Depth,
    /// <summary>Packed floating-point RGB, 11-11-10 bits.</summary>
    RGB111110Float,
    /// <summary>One 16-bit normalised channel.</summary>
    R16,
    /// <summary>One half-float channel.</summary>
    RHalf,
    /// <summary>Four half-float channels.</summary>
    ARGBHalf,
    /// <summary>The backend's usual colour format (same as ARGB32 here).</summary>
    Default,
}

/// <summary>One buffer of a render texture (its colour or its depth), for <see cref="Camera.SetTargetBuffers"/>.</summary>
public readonly struct RenderBuffer
{
    internal RenderBuffer(RenderTexture texture, bool isDepth)
    {
        this.texture = texture;
        this.isDepth = isDepth;
    }

    /// <summary>The texture the buffer belongs to (null for the screen).</summary>
    public RenderTexture? texture { get; }

    /// <summary>True for the depth buffer.</summary>
    public bool isDepth { get; }
}
