namespace Quorrix;

/// <summary>
/// Debug builds only: keys that change the chief's power and element during a run, to look at forms, growth and
/// element effects. Up/Down arrows add or take <see cref="step"/> power; 1-4 give fire, ice, lightning or rock,
/// 0 takes the element off, B raises the element level.
/// </summary>
public class ActorDebugKeys : Behaviour
{
    public int step = 5;

    /// <summary>The id power changes report in the trace.</summary>
    public const int DebugId = -1;

    private Actor? actor;

    protected override void Start()
    {
        actor = GetComponent<Actor>();
        enabled = actor != null && (VersionStyle.Instance?.IsGM ?? false);
        if (enabled) Log.Info("ActorDebugKeys: Up/Down change the power, 1-4 and 0 the element, B its level");
    }

    protected override void Update()
    {
        if (actor == null) return;
        if (Input.GetKeyDown(KeyCode.UpArrow)) actor.ChangeHp(step, DebugId, "_");
        if (Input.GetKeyDown(KeyCode.DownArrow)) actor.ChangeHp(-step, DebugId, "_");
        if (Input.GetKeyDown(KeyCode.Alpha0)) actor.buff = eActorBuff.无;
        if (Input.GetKeyDown(KeyCode.Alpha1)) actor.buff = eActorBuff.火焰;
        if (Input.GetKeyDown(KeyCode.Alpha2)) actor.buff = eActorBuff.寒冰;
        if (Input.GetKeyDown(KeyCode.Alpha3)) actor.buff = eActorBuff.闪电;
        if (Input.GetKeyDown(KeyCode.Alpha4)) actor.buff = eActorBuff.岩石;
        if (Input.GetKeyDown(KeyCode.B)) actor.buffValue++;
    }
}
