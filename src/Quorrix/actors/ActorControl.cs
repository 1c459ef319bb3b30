using corvid;

namespace Quorrix;

/// <summary>
/// One body model of a character: its named points, a small machine of animations keyed by <see cref="AniName"/>
/// ids (timed ones fall back by themselves), and material swaps on named equipment parts. The machine runs on
/// frame time, apart from the character's logic.
/// </summary>
public class ActorControl : NodeControl
{
    /// <summary>The main renderer; the element overlay goes into the last slot of its shared materials.</summary>
    public Renderer? mRender;

    /// <summary>The animated model below the body.</summary>
    public AnimatorBox? ani;

    /// <summary>The animation machine, built on the first <see cref="Init"/>.</summary>
    [NonSerialized] public FSM<int>? fsm;

    /// <summary>Fade length in seconds of <see cref="PlayAni(int, int, float)"/>.</summary>
    public const float CrossFadeSeconds = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        ani ??= sceneObject.GetComponentInChildren<AnimatorBox>(true);
    }

    public Transform? body => ani?.transform;
    public Transform? head => Get("Head_point");
    public Transform? lHand => Get("Lhand_point");

    /// <summary>Makes this the shown body: scale one, active, and its animation machine built (in Idle) the first time.</summary>
    public void Init()
    {
        transform.localScale = System.Numerics.Vector3.One;
        sceneObject.SetActive(true);
        if (fsm == null) InitFsm();
    }

    private void InitFsm()
    {
        var m = new FSM<int>(sceneObject.name);
        Plain(m, AniName.IDLE);
        Plain(m, AniName.RUN);
        m.Add(AniName.Quan1).OnEnter(() => PlayAni(Random.value > 0.5f ? AniName.Quan1 : AniName.Quan2, 0, 0f));
        Plain(m, AniName.Ti2).Expires(1f).GoesTo(AniName.Quan1);
        Plain(m, AniName.Ti1);
        Plain(m, AniName.Up).Expires(0.66f).GoesTo(AniName.RUN);
        Plain(m, AniName.Flip).Expires(1f).GoesTo(AniName.RUN);
        Plain(m, AniName.Chong);
        Plain(m, AniName.Skill);
        Plain(m, AniName.Down);
        Plain(m, AniName.Die);
        Plain(m, AniName.Gang1);
        Plain(m, AniName.Gang2);
        Plain(m, AniName.Eat);
        Plain(m, AniName.Zuo);
        Plain(m, AniName.Pa);
        Plain(m, AniName.Gua);
        fsm = m;
        m.CurrentState = AniName.IDLE;
    }

    private FsmStateBehaviour<int> Plain(FSM<int> m, int id) => m.Add(id).OnEnter(() => PlayAni(id, 0, 0f));

    /// <summary>
    /// Switches the body to an animation id; without force, asking for the current one does nothing and returns
    /// false. The id must be one the machine registers (RUN2 and RUN3 are not).
    /// </summary>
    public bool Switch(int v, bool force = false)
    {
        if (fsm == null) InitFsm();
        return fsm!.Switch(v, force);
    }

    /// <summary>The current animation id; Idle before the machine exists.</summary>
    public int state => fsm != null ? fsm.CurrentState : AniName.IDLE;

    /// <summary>Cross-fades to the animation over <see cref="CrossFadeSeconds"/>, starting it at an offset in seconds.</summary>
    public bool PlayAni(int clip, int layer, float fixedTimeOffset)
    {
        ani?.mAnimator?.CrossFadeInFixedTime(clip, CrossFadeSeconds, layer, fixedTimeOffset);
        return true;
    }

    /// <summary>Plays a clip by name at its speed and offset; false (nothing played) when the clip is missing or empty.</summary>
    public bool PlayAni(AnimatorData data)
    {
        data.duration = GetClipLength(data.name);
        if (data.duration <= 0f) return false;
        ani!.PlayClip(data);
        return true;
    }

    public void AniTrigger(int id) => ani?.mAnimator?.SetTrigger(id);
    public void AniSetBool(int id, bool b) => ani?.mAnimator?.SetBool(id, b);
    public void SetSpeed(float v) => ani?.SetSpeed(v);

    /// <summary>The length in seconds of the animation playing on layer 0.</summary>
    public float curTime => ani?.time ?? 0f;

    public float GetClipLength(string name)
    {
        if (ani != null) return ani.GetClipLength(name);
        Log.Error(sceneObject.name + ",clip == null:" + name);
        return 0f;
    }

    /// <summary>Switches the animator off.</summary>
    public void StopAnim() => ani?.Stop();

    /// <summary>
    /// Puts a material on a named part that has a skinned renderer: the part shows exactly when a material is
    /// given. A missing part, or one without a skinned renderer, is left alone.
    /// </summary>
    public void SetMaterial(string comp, Material? mat)
    {
        var node = Get(comp);
        var skin = node?.sceneObject.GetComponent<SkinnedMeshRenderer>();
        if (skin == null) return;
        node!.sceneObject.SetActive(mat != null);
        skin.sharedMaterial = mat;
    }

    public void Clear() { }

    protected override void Update() => fsm?.ProcessIncremental(Time.deltaTime);
}
