using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Scene-wide look: the sky gradient, hemisphere ambient light, exponential-squared fog and blob shadows.
/// <see cref="Reset"/> brings back the bright daytime defaults.
/// </summary>
public static class RenderSettings
{
    /// <summary>Sky colour straight up.</summary>
    public static Color skyTopColor { get; set; }

    /// <summary>Sky colour at the horizon (and below it).</summary>
    public static Color skyBottomColor { get; set; }

    /// <summary>How quickly the sky turns from the horizon colour to the top colour as the view rises (higher is quicker).</summary>
    public static float skyGradientSharpness { get; set; }

    /// <summary>Ambient light from above (hemisphere ambient).</summary>
    public static Color ambientSkyColor { get; set; }

    /// <summary>Ambient light from the sides.</summary>
    public static Color ambientEquatorColor { get; set; }

    /// <summary>Ambient light from below.</summary>
    public static Color ambientGroundColor { get; set; }

    /// <summary>Multiplier of the ambient colours.</summary>
    public static float ambientIntensity { get; set; }

    /// <summary>Whether fog is drawn.</summary>
    public static bool fog { get; set; }

    /// <summary>Fog colour when <see cref="fogUsesSkyColor"/> is off.</summary>
    public static Color fogColor { get; set; }

    /// <summary>Density of the exponential-squared fog: visibility is exp(−(density·distance)²).</summary>
    public static float fogDensity { get; set; }

    /// <summary>Fade into the sky colour seen behind each point, so far objects melt into the horizon.</summary>
    public static bool fogUsesSkyColor { get; set; }

    /// <summary>Colour of the soft darkening towards the screen corners; its alpha is the strength (0 turns it off).</summary>
    public static Color vignetteColor { get; set; }

    /// <summary>Colour and opacity (alpha) of blob shadows.</summary>
    public static Color blobShadowColor { get; set; }

    /// <summary>Width of the soft edge of blob shadows as a fraction of their radius (0 hard, 1 all soft).</summary>
    public static float blobShadowSoftness { get; set; }

    /// <summary>Height of the ground blob shadows lie on, unless <see cref="groundHeight"/> tells otherwise.</summary>
    public static float blobShadowGroundHeight { get; set; }

    /// <summary>Heights above the ground at which a blob shadow has faded to its faintest.</summary>
    public static float blobShadowFadeHeight { get; set; }

    /// <summary>
    /// Optional probe of the ground height under a renderer: it gets the bottom centre of the renderer's bounds
    /// (for example to ray cast down from a little above it, with a mask that leaves out the character's own
    /// layer); null uses <see cref="blobShadowGroundHeight"/>. Return NaN when there is no ground (no shadow).
    /// </summary>
    public static Func<Vector3, float>? groundHeight { get; set; }

    static RenderSettings() => Reset();

    /// <summary>Restores the defaults: a bright blue sky, soft ambient, light fog, soft shadows.</summary>
    public static void Reset()
    {
        skyTopColor = new Color(0.25f, 0.52f, 0.93f);
        skyBottomColor = new Color(0.80f, 0.90f, 0.99f);
        skyGradientSharpness = 6f;
        ambientSkyColor = new Color(0.47f, 0.52f, 0.66f);
        ambientEquatorColor = new Color(0.42f, 0.44f, 0.52f);
        ambientGroundColor = new Color(0.30f, 0.28f, 0.34f);
        ambientIntensity = 1f;
        fog = true;
        fogColor = skyBottomColor;
        fogDensity = 0.012f;
        fogUsesSkyColor = true;
        vignetteColor = new Color(0.12f, 0.16f, 0.35f, 0.22f);
        blobShadowColor = new Color(0.08f, 0.1f, 0.22f, 0.5f);
        blobShadowSoftness = 0.6f;
        blobShadowGroundHeight = 0f;
        blobShadowFadeHeight = 3f;
        groundHeight = null;
    }

    /// <summary>The ground height under a point (the probe's answer or the flat ground).</summary>
    public static float GroundHeightAt(Vector3 point) => groundHeight?.Invoke(point) ?? blobShadowGroundHeight;

    /// <summary>The hemisphere ambient light for a surface normal.</summary>
    public static Color AmbientFor(Vector3 normal)
    {
        float y = Mathf.Clamp(normal.Y, -1f, 1f);
        var c = y >= 0f ? Color.Lerp(ambientEquatorColor, ambientSkyColor, y) : Color.Lerp(ambientEquatorColor, ambientGroundColor, -y);
        return c * ambientIntensity;
    }

    /// <summary>The sky gradient colour in a view direction.</summary>
    public static Color SkyColorFor(Vector3 direction)
    {
        float y = direction.LengthSquared() > 0f ? Vector3.Normalize(direction).Y : 0f;
        float t = 1f - MathF.Exp(-MathF.Max(y, 0f) * skyGradientSharpness);
        return Color.Lerp(skyBottomColor, skyTopColor, t);
    }
}
