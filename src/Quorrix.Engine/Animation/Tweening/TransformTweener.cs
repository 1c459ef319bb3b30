/*
 * Drives one aspect of a transform, chosen by kind, from its state at the tween's start to a fixed
 * end. The base Tweener calls Capture once, when the delay has passed, then Apply with eased
 * progress on each step. Both switch on kind, so a new kind needs a case in each, or it silently
 * does nothing. Position and scale kinds blend start and end, while rotation kinds blend the
 * quaternion pair.
 */
using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Tweens a transform's position, one axis of it, its scale or its rotation. One-axis tweens leave the other
/// axes as they are each step, so tweens on different axes combine. Rotations take the shortest way.
/// </summary>
public sealed class TransformTweener : Tweener
{
    private readonly Transform transform;
    private readonly TransformTweenKind kind;
    private readonly Vector3 end;
    /// <summary>
    /// One-axis kinds keep their single number in X, whichever axis they drive, to match end.
    /// </summary>
    private Vector3 start;
    private Quaternion startRotation, endRotation;

    /// <summary>
    /// Passing Ease.Unset makes the base constructor take Tween.defaultEase as it stands at that
    /// moment.
    /// </summary>
    internal TransformTweener(Transform transform, TransformTweenKind kind, Vector3 end, float duration) : base(duration, Ease.Unset)
    {
        this.transform = transform;
        this.kind = kind;
        this.end = end;
        // Lets TweenSystem.Kill find the tween by its transform, and Advance stop it once the
        // transform is destroyed.
        SetTarget(transform);
    }

    /// <summary>The end value (position, scale or Euler angles; one-axis tweens use x).</summary>
    public Vector3 endValue => end;

    /// <summary>
    /// Runs once per tween, so later loops reuse the same start even if something else has moved
    /// the transform. Goto catches an exception thrown here, logs it and deactivates the tween.
    /// </summary>
    protected override void Capture()
    {
        var t = transform;
        switch (kind)
        {
            case TransformTweenKind.Move: start = t.position; break;
            case TransformTweenKind.MoveX: start.X = t.position.X; break;
            // The Y coordinate goes into start.X: moving from y = 1 to 5 stores 1 here, and e =
            // 0.5 later writes 3.
            case TransformTweenKind.MoveY: start.X = t.position.Y; break;
            case TransformTweenKind.MoveZ: start.X = t.position.Z; break;
            case TransformTweenKind.LocalMove: start = t.localPosition; break;
            case TransformTweenKind.LocalMoveX: start.X = t.localPosition.X; break;
            case TransformTweenKind.LocalMoveY: start.X = t.localPosition.Y; break;
            case TransformTweenKind.LocalMoveZ: start.X = t.localPosition.Z; break;
            case TransformTweenKind.Scale: start = t.localScale; break;
            case TransformTweenKind.ScaleX: start.X = t.localScale.X; break;
            case TransformTweenKind.ScaleY: start.X = t.localScale.Y; break;
            case TransformTweenKind.ScaleZ: start.X = t.localScale.Z; break;
            case TransformTweenKind.Rotate: startRotation = t.rotation; endRotation = Quaternion.Euler(end); break;
            case TransformTweenKind.LocalRotate: startRotation = t.localRotation; endRotation = Quaternion.Euler(end); break;
        }
    }

    /// <summary>
    /// Back and elastic eases pass e below 0 or above 1, and Lerp then extrapolates beyond the two
    /// ends.
    /// </summary>
    protected override void Apply(float e)
    {
        var t = transform;
        // Advance checks this before stepping, but Complete, Kill(true) or an onStart callback
        // that destroys the transform can still lead here.
        if (t.isDestroyed) return;
        switch (kind)
        {
            case TransformTweenKind.Move: t.position = Lerp(start, end, e); break;
            // The local p is a struct copy, so the assignment back is what moves the transform.
            // Reading the position afresh keeps Y and Z as other code last left them.
            case TransformTweenKind.MoveX: { var p = t.position; p.X = Lerp(start.X, end.X, e); t.position = p; break; }
            case TransformTweenKind.MoveY: { var p = t.position; p.Y = Lerp(start.X, end.X, e); t.position = p; break; }
            case TransformTweenKind.MoveZ: { var p = t.position; p.Z = Lerp(start.X, end.X, e); t.position = p; break; }
            case TransformTweenKind.LocalMove: t.localPosition = Lerp(start, end, e); break;
            case TransformTweenKind.LocalMoveX: { var p = t.localPosition; p.X = Lerp(start.X, end.X, e); t.localPosition = p; break; }
            case TransformTweenKind.LocalMoveY: { var p = t.localPosition; p.Y = Lerp(start.X, end.X, e); t.localPosition = p; break; }
            case TransformTweenKind.LocalMoveZ: { var p = t.localPosition; p.Z = Lerp(start.X, end.X, e); t.localPosition = p; break; }
            case TransformTweenKind.Scale: t.localScale = Lerp(start, end, e); break;
            case TransformTweenKind.ScaleX: { var s = t.localScale; s.X = Lerp(start.X, end.X, e); t.localScale = s; break; }
            case TransformTweenKind.ScaleY: { var s = t.localScale; s.Y = Lerp(start.X, end.X, e); t.localScale = s; break; }
            case TransformTweenKind.ScaleZ: { var s = t.localScale; s.Z = Lerp(start.X, end.X, e); t.localScale = s; break; }
            case TransformTweenKind.Rotate: t.rotation = Rotation(e); break;
            case TransformTweenKind.LocalRotate: t.localRotation = Rotation(e); break;
        }
    }

    private Quaternion Rotation(float e)
    {
        // Returning the stored rotations at the ends avoids rounding from Slerp; a Yoyo loop that
        // comes back to e = 0 restores the captured rotation exactly.
        if (e == 1f) return endRotation;
        if (e == 0f) return startRotation;
        return Quaternion.Slerp(startRotation, endRotation, e);
    }
}
