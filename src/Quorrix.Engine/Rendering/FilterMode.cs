namespace Quorrix.Engine;

/// <summary>How texels are filtered when a texture is drawn larger or smaller.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel, blocky.</summary>
    Point,
    /// <summary>Smooth between texels.</summary>
    Bilinear,
    /// <summary>Smooth between texels and between mip levels.</summary>
    Trilinear,
}
