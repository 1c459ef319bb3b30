namespace Quorrix.Engine;

/// <summary>A clip an animator is playing and its share of the pose (1 outside cross-fades).</summary>
public readonly struct AnimatorClipInfo
{
    public AnimatorClipInfo(AnimationClip clip, float weight)
    {
        this.clip = clip;
        this.weight = weight;
    }

    public AnimationClip clip { get; }
    public float weight { get; }
}
