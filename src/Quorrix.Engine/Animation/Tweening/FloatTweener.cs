namespace Quorrix.Engine;

/// <summary>Tweens a float reached through a getter and a setter (alpha, fill amount, volume…).</summary>
public sealed class FloatTweener : Tweener
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float start;

    /// <summary>The value the tween ends on.</summary>
    public float endValue { get; }

    internal FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration) : base(duration, Ease.Unset)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    protected override void Capture() => start = getter();
    protected override void Apply(float e) => setter(Lerp(start, endValue, e));
}
