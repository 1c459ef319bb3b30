namespace Quorrix.Engine;

/// <summary>How a texture is sampled outside 0..1.</summary>
public enum TextureWrapMode
{
    /// <summary>Tiles the image.</summary>
    Repeat,
    /// <summary>Stretches the edge pixels.</summary>
    Clamp,
}
