namespace Quorrix;

/// <summary>One scene look: its fog colour and its repeating scenery.</summary>
public class MapSetting : Behaviour
{
    public MoveByZOff? move;
    public Color fog = new(0.75f, 0.86f, 1f);

    /// <summary>Sky gradient of the look (top and horizon).</summary>
    public Color skyTop = new(0.30f, 0.58f, 0.95f);
    public Color skyBottom = new(0.80f, 0.90f, 1.00f);

    /// <summary>Density of the look's exponential-squared fog.</summary>
    public float fogDensity = 0.012f;

    /// <summary>Shows or hides the look; shown, it sets the scene fog and puts the scenery back.</summary>
    public void Init(bool v)
    {
        sceneObject.SetActive(v);
        if (!v) return;
        RenderSettings.fogColor = fog;
        RenderSettings.fogDensity = fogDensity;
        RenderSettings.skyTopColor = skyTop;
        RenderSettings.skyBottomColor = skyBottom;
        move?.ResetPos();
    }
}
