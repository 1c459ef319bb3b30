using System.Numerics;

namespace Quorrix.Engine;

/// <summary>Tweens a vector reached through a getter and a setter.</summary>
public sealed class Vector3Tweener : Tweener
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;
    private Vector3 start;

    /// <summary>The value the tween ends on.</summary>
    public Vector3 endValue { get; }

    internal Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) : base(duration, Ease.Unset)
    {
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
    }

    protected override void Capture() => start = getter();
    protected override void Apply(float e) => setter(Lerp(start, endValue, e));
}
