namespace Quorrix;

/// <summary>
/// One body form of a hero: the power values it covers (both ends inclusive), the growth curve within that range
/// and the body template shown for it.
/// </summary>
[Serializable]
public class ActorHpState
{
    public int min;
    public int max;

    /// <summary>Maps the position within [min, max] (0..1) to the extra scale on top of 1.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

    /// <summary>The body model of this form.</summary>
    public Template? prefab;

    /// <summary>The body template's name: the key an instantiated body is cached under.</summary>
    public string name => prefab?.name ?? "";
}
