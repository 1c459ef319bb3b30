namespace Quorrix;

/// <summary>
/// The shared effect pool. Only the element effects worn by characters and the effect that follows the chief
/// exist so far; one-shot, skill and pickup effects are not pooled yet, so <see cref="Clear"/> has nothing to put back.
/// </summary>
public class CTPool : MonoResSingleton<CTPool>
{
    /// <summary>The effect that follows the chief's body.</summary>
    public Transform? bodyEff;

    /// <summary>Every element effect below the pool object, inactive ones included.</summary>
    [NonSerialized] public List<ActorBuffEffect> buffEffs = new();

    public override void Init()
    {
        buffEffs.Clear();
        sceneObject.GetComponentsInChildren(true, buffEffs);
    }

    /// <summary>Puts every effect in use back into the pool.</summary>
    public static void Clear() { }
}
