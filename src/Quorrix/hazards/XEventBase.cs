namespace Quorrix;

/// <summary>
/// A timetable on frame time: wait <see cref="dealy"/> seconds, be active for <see cref="length"/> seconds, wait
/// <see cref="interval"/> seconds, be active again, and so on. Subclasses act in the hooks.
/// </summary>
public class XEventBase : Behaviour
{
    /// <summary>Seconds before the first active period.</summary>
    public float dealy;

    /// <summary>Seconds between the end of an active period and the start of the next.</summary>
    public float interval;

    /// <summary>Seconds an active period lasts.</summary>
    public float length;

    /// <summary>Countdown in seconds; below zero during an active period.</summary>
    [NonSerialized] public float curTime;

    /// <summary>An active period is under way.</summary>
    [NonSerialized] public bool isTrigger;

    protected override void Start()
    {
        isTrigger = false;
        curTime = dealy;
        OnInit();
    }

    protected override void Update()
    {
        curTime -= Time.deltaTime;
        if (curTime > 0f) return;
        if (curTime > -length)
        {
            if (!isTrigger)
            {
                isTrigger = true;
                OnStart();
            }
            OnUpdate();
            return;
        }
        curTime = interval;
        OnEnd();
        isTrigger = false;
    }

    public virtual void OnInit() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnEnd() { }
}
