using System.Numerics;

namespace Quorrix.Engine;

/// <summary>The curves of one clip that drive one transform, indexed by <see cref="AnimatedChannel"/>.</summary>
internal sealed class ClipTrack
{
    public readonly string path;
    public readonly AnimationCurve?[] channels = new AnimationCurve?[AnimatedChannel.Count];
    public bool hasPosition, hasRotation, hasScale;

    public ClipTrack(string path) => this.path = path;

    /// <summary>Evaluates the track; channels without a curve keep the rest values passed in.</summary>
    public void Sample(float time, ref Vector3 position, ref Vector3 euler, ref Vector3 scale)
    {
        var c = channels;
        if (hasPosition)
        {
            if (c[0] != null) position.X = c[0]!.Evaluate(time);
            if (c[1] != null) position.Y = c[1]!.Evaluate(time);
            if (c[2] != null) position.Z = c[2]!.Evaluate(time);
        }
        if (hasRotation)
        {
            if (c[3] != null) euler.X = c[3]!.Evaluate(time);
            if (c[4] != null) euler.Y = c[4]!.Evaluate(time);
            if (c[5] != null) euler.Z = c[5]!.Evaluate(time);
        }
        if (hasScale)
        {
            if (c[6] != null) scale.X = c[6]!.Evaluate(time);
            if (c[7] != null) scale.Y = c[7]!.Evaluate(time);
            if (c[8] != null) scale.Z = c[8]!.Evaluate(time);
        }
    }
}
