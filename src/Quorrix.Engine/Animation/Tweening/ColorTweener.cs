namespace Quorrix.Engine;

/// <summary>Tweens a colour reached through a getter and a setter, channel by channel.</summary>
public sealed class ColorTweener : Tweener
{
    private readonly Func<Color> getter;
    private readonly Action<Color> setter;
    private Color start;

    /// <summary>The value the tween ends on.</summary>
    public Color endValue { get; }

    internal ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration) : base(duration, Ease.Unset)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    protected override void Capture() => start = getter();

    protected override void Apply(float e) => setter(e == 1f ? endValue : new Color(
        Lerp(start.r, endValue.r, e), Lerp(start.g, endValue.g, e), Lerp(start.b, endValue.b, e), Lerp(start.a, endValue.a, e)));
}
