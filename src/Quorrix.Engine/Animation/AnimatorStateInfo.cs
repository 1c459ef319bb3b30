namespace Quorrix.Engine;

/// <summary>A snapshot of an animator state as it plays.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary>Hash of "Base Layer.StateName".</summary>
    public int fullPathHash { get; init; }

    /// <summary>Hash of the state's name.</summary>
    public int shortNameHash { get; init; }

    /// <summary>Same as <see cref="fullPathHash"/>.</summary>
    public int nameHash => fullPathHash;

    /// <summary>Hash of the state's tag.</summary>
    public int tagHash { get; init; }

    /// <summary>Progress in plays of the clip: 0.5 is halfway through the first play, 2.25 a quarter into the third.</summary>
    public float normalizedTime { get; init; }

    /// <summary>Seconds one play of the state takes: the clip length divided by the state's speed.</summary>
    public float length { get; init; }

    /// <summary>The state's speed.</summary>
    public float speed { get; init; }

    /// <summary>The animator's speed applied on top of the state's.</summary>
    public float speedMultiplier { get; init; }

    /// <summary>Whether the state loops.</summary>
    public bool loop { get; init; }

    /// <summary>True when this is the named state ("Run" or "Base Layer.Run").</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == shortNameHash || h == fullPathHash;
    }

    /// <summary>True when the state carries the tag.</summary>
    public bool IsTag(string tag) => Animator.StringToHash(tag) == tagHash;
}
