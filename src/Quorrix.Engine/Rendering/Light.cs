namespace Quorrix.Engine;

/// <summary>
/// A light: directional lights shine along the object's +z axis, point lights from its position up to
/// <see cref="range"/>. Only renderers whose layer is in <see cref="cullingMask"/> receive it.
/// </summary>
public sealed class Light : Behaviour
{
    private RenderWorld? world;

    /// <summary>Directional or point.</summary>
    public LightType type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Brightness multiplier of the colour.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Distance at which a point light has faded out.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Layers the light affects (bit per layer; all by default).</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>True when objects on the layer receive this light.</summary>
    public bool Affects(int layer) => (cullingMask & (1 << layer)) != 0;

    protected override void OnEnable()
    {
        world ??= RenderWorld.Of(sceneObject.scene);
        world.Add(this);
    }

    protected override void OnDisable() => world?.Remove(this);
}
