namespace Quorrix;

/// <summary>Wraps a body model's animator: its clips by name, clip lengths and playing a clip by state name.</summary>
public class AnimatorBox : Behaviour
{
    /// <summary>The animator on the same object (found on Awake when the template leaves it empty).</summary>
    public Animator? mAnimator;

    /// <summary>The controller's clips by clip name; entries are added or overwritten, never removed.</summary>
    [NonSerialized] public Dictionary<string, AnimationClip> aniClipDic = new();

    /// <summary>Cross-fade length in seconds for every clip switch.</summary>
    public static float FixedTransitionDuration = 0.1f;

    protected override void Awake()
    {
        mAnimator ??= GetComponent<Animator>();
        if (mAnimator?.runtimeAnimatorController != null) InitClipInfo();
    }

    /// <summary>Indexes the controller's clips by name.</summary>
    public void InitClipInfo()
    {
        var controller = mAnimator?.runtimeAnimatorController;
        if (controller == null) return;
        foreach (var clip in controller.animationClips) aniClipDic[clip.name] = clip;
    }

    public void SetRuntimeAnimatorController(AnimatorController? controller)
    {
        if (mAnimator == null) return;
        mAnimator.runtimeAnimatorController = controller;
        InitClipInfo();
    }

    /// <summary>The clip of that name, or null after an error line naming the object and the clip.</summary>
    public AnimationClip? GetClip(string name)
    {
        if (aniClipDic.TryGetValue(name, out var clip)) return clip;
        Log.Error(sceneObject.name + ",clip == null:" + name);
        return null;
    }

    /// <summary>The clip's length in seconds, 0 when there is no such clip.</summary>
    public float GetClipLength(string name) => GetClip(name)?.length ?? 0f;

    /// <summary>Plays the state at the data's speed, cross-fading from the current one, starting at its offset in seconds.</summary>
    public void PlayClip(AnimatorData data)
    {
        if (mAnimator == null) return;
        mAnimator.speed = data.speed;
        mAnimator.CrossFadeInFixedTime(data.name, FixedTransitionDuration, -1, data.off);
    }

    public void SetSpeed(float v)
    {
        if (mAnimator != null) mAnimator.speed = v;
    }

    public void SetClipSpeed(float speed) => SetSpeed(speed);

    /// <summary>Switches the animator off.</summary>
    public void Stop()
    {
        if (mAnimator != null) mAnimator.enabled = false;
    }

    /// <summary>The length in seconds of the state playing on layer 0.</summary>
    public float time => mAnimator != null ? mAnimator.GetCurrentAnimatorStateInfo(0).length : 0f;
}
