using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Makes tweens of values reached through a getter and a setter, sequences, and kills tweens by target.
/// Transform tweens are the <c>DO…</c> extensions on <see cref="Transform"/>. Tweens run in the active
/// scene's <see cref="TweenSystem"/> after Update.
/// </summary>
public static class Tween
{
    /// <summary>The ease new tweens get (out quad, as the mature libraries do).</summary>
    public static Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens a float from its current value to the end value.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Start(new ValueTweener<float>(getter, setter, endValue, duration, LerpFloat));

    /// <summary>Tweens a vector from its current value to the end value.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new ValueTweener<Vector3>(getter, setter, endValue, duration, LerpVector3));

    /// <summary>Tweens a colour from its current value to the end value.</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new ValueTweener<Color>(getter, setter, endValue, duration, LerpColor));

    /// <summary>Tweens a 2D vector from its current value to the end value.</summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Start(new ValueTweener<Vector2>(getter, setter, endValue, duration, LerpVector2));

    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) =>
        new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>A new empty sequence, already playing (fill it in the same frame).</summary>
    public static Sequence Sequence() => Start(new Sequence());

    /// <summary>Kills every tween tied to the target (optionally completing them first); returns how many.</summary>
    public static int Kill(EngineObject target, bool complete = false) => Scene.active.FindSystem<TweenSystem>()?.Kill(target, complete) ?? 0;

    /// <summary>Kills every tween of the active scene.</summary>
    public static int KillAll(bool complete = false) => Scene.active.FindSystem<TweenSystem>()?.KillAll(complete) ?? 0;

    /// <summary>True when some active tween is tied to the target.</summary>
    public static bool IsTweening(EngineObject target) => Scene.active.FindSystem<TweenSystem>()?.IsTweening(target) ?? false;

    internal static T Start<T>(T tween, Scene? scene = null) where T : Tweener
    {
        (scene ?? Scene.active).GetSystem<TweenSystem>().Add(tween);
        return tween;
    }
}
