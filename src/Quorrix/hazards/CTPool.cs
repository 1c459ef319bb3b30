namespace Quorrix;

/// <summary>The shared effect pool. Effects are not pooled yet, so there is nothing to put back.</summary>
public class CTPool : MonoResSingleton<CTPool>
{
    /// <summary>Puts every effect in use back into the pool.</summary>
    public static void Clear() { }
}
