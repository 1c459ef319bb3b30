namespace Quorrix.Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: a clip played at a speed, looping or holding its last pose.</summary>
public sealed class AnimatorState
{
    public string name = "";

    /// <summary>The clip (in JSON: an embedded clip, or a resource path such as "Animations/Run"). Null plays nothing.</summary>
    public AnimationClip? clip;

    /// <summary>Playback speed multiplier of this state.</summary>
    public float speed = 1f;

    /// <summary>Whether the state loops; when null, the clip's own loop flag decides.</summary>
    public bool? loop;

    /// <summary>A free label tested with <see cref="AnimatorStateInfo.IsTag"/>.</summary>
    public string tag = "";

    /// <summary>Transitions leaving this state (their <see cref="AnimatorStateTransition.from"/> is ignored).</summary>
    public List<AnimatorStateTransition> transitions = new();

    /// <summary>Whether the state loops after resolving the clip's flag.</summary>
    internal bool looping => loop ?? clip?.loop ?? false;

    /// <summary>Seconds of one play of the clip at speed 1 (1 second for an empty state).</summary>
    internal float clipLength
    {
        get
        {
            float len = clip?.length ?? 0f;
            return len > 0f ? len : 1f;
        }
    }
}
