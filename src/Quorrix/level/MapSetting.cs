namespace Quorrix;

/// <summary>
/// One scene look: its sky, fog, ambient light and sun, the colours it gives the track's shared materials, and its
/// repeating scenery.
/// </summary>
public class MapSetting : Behaviour
{
    public MoveByZOff? move;
    public Color fog = new(0.75f, 0.86f, 1f);

    /// <summary>Sky gradient of the look (top and horizon).</summary>
    public Color skyTop = new(0.30f, 0.58f, 0.95f);
    public Color skyBottom = new(0.80f, 0.90f, 1.00f);

    /// <summary>Density of the look's exponential-squared fog.</summary>
    public float fogDensity = 0.012f;

    /// <summary>Hemisphere ambient light of the look (from above, the horizon and below).</summary>
    public Color ambientSky = new(0.47f, 0.52f, 0.66f);
    public Color ambientEquator = new(0.42f, 0.44f, 0.52f);
    public Color ambientGround = new(0.30f, 0.28f, 0.34f);

    /// <summary>Colour and strength of the level's sun under this look.</summary>
    public Color sunColor = new(1f, 0.96f, 0.88f);
    public float sunIntensity = 0.75f;

    /// <summary>Shared materials (the track's tiles, rails, underside) and the colour this look gives each, pairwise.</summary>
    public List<Material?> tintMaterials = new();
    public List<Color> tintColors = new();

    /// <summary>Shows or hides the look; shown, it sets the sky, fog, ambient light and track colours and puts the scenery back.</summary>
    public void Init(bool v)
    {
        sceneObject.SetActive(v);
        if (!v) return;
        RenderSettings.fogColor = fog;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.skyTopColor = skyTop;
        RenderSettings.skyBottomColor = skyBottom;
        RenderSettings.ambientSkyColor = ambientSky;
        RenderSettings.ambientEquatorColor = ambientEquator;
        RenderSettings.ambientGroundColor = ambientGround;
        if (tintMaterials.Count != tintColors.Count)
            Log.Error($"MapSetting '{name}': {tintMaterials.Count} tint materials but {tintColors.Count} colours; the extra ones are ignored");
        for (int i = 0; i < Math.Min(tintMaterials.Count, tintColors.Count); i++)
            if (tintMaterials[i] is { } m) m.color = tintColors[i];
        move?.ResetPos();
    }

    /// <summary>Gives the level's sun this look's colour and strength.</summary>
    public void ApplyLight(Light? sun)
    {
        if (sun == null) return;
        sun.color = sunColor;
        sun.intensity = sunIntensity;
    }
}
