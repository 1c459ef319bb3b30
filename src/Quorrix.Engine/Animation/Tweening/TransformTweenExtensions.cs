using System.Numerics;

namespace Quorrix.Engine;

/// <summary>Tweens on a transform: <c>transform.DOMove(end, 0.5f).SetEase(Ease.OutBack)</c>. Each is tied to the transform.</summary>
public static class TransformTweenExtensions
{
    private static Tweener Make(Transform t, TransformTweenKind kind, Vector3 end, float duration) =>
        Tween.Start(new TransformTweener(t, kind, end, duration), t.sceneObject.scene);

    /// <summary>Moves to a world position.</summary>
    public static Tweener DOMove(this Transform t, Vector3 endValue, float duration) => Make(t, TransformTweenKind.Move, endValue, duration);
    public static Tweener DOMoveX(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.MoveX, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOMoveY(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.MoveY, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOMoveZ(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.MoveZ, new Vector3(endValue, 0, 0), duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tweener DOLocalMove(this Transform t, Vector3 endValue, float duration) => Make(t, TransformTweenKind.LocalMove, endValue, duration);
    public static Tweener DOLocalMoveX(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.LocalMoveX, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOLocalMoveY(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.LocalMoveY, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOLocalMoveZ(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.LocalMoveZ, new Vector3(endValue, 0, 0), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tweener DOScale(this Transform t, Vector3 endValue, float duration) => Make(t, TransformTweenKind.Scale, endValue, duration);

    /// <summary>Scales uniformly to the value on every axis.</summary>
    public static Tweener DOScale(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.Scale, new Vector3(endValue), duration);
    public static Tweener DOScaleX(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.ScaleX, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOScaleY(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.ScaleY, new Vector3(endValue, 0, 0), duration);
    public static Tweener DOScaleZ(this Transform t, float endValue, float duration) => Make(t, TransformTweenKind.ScaleZ, new Vector3(endValue, 0, 0), duration);

    /// <summary>Turns to a world rotation given as Euler angles, the shortest way.</summary>
    public static Tweener DORotate(this Transform t, Vector3 endValue, float duration) => Make(t, TransformTweenKind.Rotate, endValue, duration);

    /// <summary>Turns to a local rotation given as Euler angles, the shortest way.</summary>
    public static Tweener DOLocalRotate(this Transform t, Vector3 endValue, float duration) => Make(t, TransformTweenKind.LocalRotate, endValue, duration);

    /// <summary>Kills the transform's tweens (optionally completing them first); returns how many.</summary>
    public static int DOKill(this Transform t, bool complete = false) =>
        t.sceneObject.scene.FindSystem<TweenSystem>()?.Kill(t, complete) ?? 0;
}
