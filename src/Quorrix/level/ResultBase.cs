namespace Quorrix;

/// <summary>Base of a finale: started when a character enters its trigger, then stepped by the goal.</summary>
public class ResultBase : Behaviour
{
    public GoalBox? goal;
    public bool isGoalFollow = true;
    public float maxTime = 8f;
    public float maxHp = 200f;
    public float time;
    public Actor? target;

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
