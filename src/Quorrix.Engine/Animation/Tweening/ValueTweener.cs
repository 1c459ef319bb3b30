namespace Quorrix.Engine;

/// <summary>Tweens a value reached through a getter and a setter (alpha, fill amount, volume, a colour…).</summary>
public sealed class ValueTweener<T> : Tweener
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    /// <summary>The value the tween ends on.</summary>
    public T endValue { get; }

    // lerp interpolates start to end for eased progress strictly between 0 and 1 (the ends are set as given).
    internal ValueTweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp) : base(duration, Ease.Unset)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
    }

    protected override void Capture() => start = getter();

    // The ends are written as given so a finished tween lands exactly on its end value.
    protected override void Apply(float e) => setter(e == 1f ? endValue : e == 0f ? start : lerp(start, endValue, e));
}
