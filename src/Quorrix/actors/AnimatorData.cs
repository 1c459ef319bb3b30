namespace Quorrix;

/// <summary>One clip to play through <see cref="ActorControl.PlayAni(AnimatorData)"/>: the state, its speed and start offset.</summary>
[Serializable]
public class AnimatorData
{
    /// <summary>The animator state (and clip) name.</summary>
    public string name = "";
    public float speed = 1f;

    /// <summary>Start offset in seconds.</summary>
    public float off;

    /// <summary>Set to the clip's length when played.</summary>
    public float duration = 1f;

    public bool loop;
    public float fade;
    public float fadeEnd;
    public int length;
    public int start;
}
