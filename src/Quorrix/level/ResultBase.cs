using System.Numerics;

namespace Quorrix;

/// <summary>Base of a finale: started when a character enters its trigger, then stepped by the goal.</summary>
public class ResultBase : Behaviour
{
    public GoalBox? goal;
    public bool isGoalFollow = true;
    public float maxTime = 8f;
    public float maxHp = 200f;
    public float time;
    [NonSerialized] public Actor? target;

    /// <summary>The hall screen, which shows the tap box during finales (none before the UI exists).</summary>
    public UIHall? uihall => UIRoot.Inst?.hall;

    /// <summary>The finales' power: the chief's power value times a tenth of the one-based level number.</summary>
    public static float FinalePower(int hp, int levelIndex) => hp * 0.1f * (levelIndex + 1);

    /// <summary>
    /// The finale's power measured against what fills it (full: the finale's maxHp or food count): the level's designed
    /// <see cref="LevelMgr.finaleDemand"/> fills it when set, so early levels, whose finale power is small, still
    /// get a finale that lasts; without a demand it is <see cref="FinalePower"/> itself.
    /// </summary>
    public float DemandPower(int hp, float full)
    {
        float p = FinalePower(hp, LevelStyle.Inst.curIndex);
        int demand = goal?.mgr?.finaleDemand ?? 0;
        return demand > 0 ? p * full / demand : p;
    }

    public virtual void Init() { }

    /// <summary>The camera target pose while the finale follows; by default it stays where it was.</summary>
    public virtual CenterData GetActorsCenter(CenterData db, float dtv) => db;

    public virtual void OnContactEnter(Collider other)
    {
        var actor = other.GetComponent<Actor>();
        if (actor == null) return;
        target = actor;
        goal?.TriggerResult();
        OnTriggerResult();
    }

    public virtual void UpdateLogic(float dtv) { }
    public virtual void OnTriggerResult() { }

    protected override void OnTriggerEnter(Collider other) => OnContactEnter(other);
}
