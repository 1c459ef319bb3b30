namespace Quorrix.Engine;

/// <summary>Which part of a transform a <see cref="TransformTweener"/> drives.</summary>
internal enum TransformTweenKind
{
    Move, MoveX, MoveY, MoveZ,
    LocalMove, LocalMoveX, LocalMoveY, LocalMoveZ,
    Scale, ScaleX, ScaleY, ScaleZ,
    Rotate, LocalRotate,
}
