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
        Start(new FloatTweener(getter, setter, endValue, duration));

    /// <summary>Tweens a vector from its current value to the end value.</summary>
    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Start(new Vector3Tweener(getter, setter, endValue, duration));

    /// <summary>Tweens a colour from its current value to the end value.</summary>
    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Start(new ColorTweener(getter, setter, endValue, duration));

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
