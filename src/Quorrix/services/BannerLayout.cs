namespace Quorrix;

/// <summary>
/// The one place that says how much of the screen the advert banner takes: a strip of <see cref="Height"/> canvas
/// units (of the 1080 x 1920 reference) along the bottom edge. Screens keep their bottom controls above it,
/// whether or not a banner is showing at the moment, so nothing jumps when one arrives.
/// </summary>
public static class BannerLayout
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float Height = 150f;

    /// <summary>Gap kept between the banner and the lowest control above it.</summary>
    public const float Margin = 24f;

    /// <summary>Lowest canvas y (from the bottom edge) a control's bottom edge may use.</summary>
    public const float SafeBottom = Height + Margin;
}
