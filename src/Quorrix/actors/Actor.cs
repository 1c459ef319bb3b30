using System.Numerics;

namespace Quorrix;

/// <summary>
/// A character with a power value and a logic state. This is the run-loop core only: it runs forward in
/// <see cref="eActorState.Move"/> and lets others set its state; power changes, forms, elements, steering and
/// animation are added on top of it.
/// </summary>
public class Actor : MapItemBase
{
    public bool isChief;
    public int hp;

    /// <summary>Designed forward speed in units per second.</summary>
    public float speed = 8f;

    public readonly FSM<eActorState> fsm;

    private static bool reported;

    public Actor()
    {
        fsm = new FSM<eActorState>("Actor");
        foreach (var s in Enum.GetValues<eActorState>()) fsm.Add(s);
        fsm.GetBehaviour(eActorState.Move).Calls(d => transform.position += new Vector3(0, 0, speed * d.Machine.DeltaTime));
    }

    /// <summary>The current logic state.</summary>
    public eActorState state => fsm.CurrentState;

    /// <summary>Sets the starting power value.</summary>
    public virtual void Init(int startHp)
    {
        hp = startHp;
        if (!reported)
        {
            reported = true;
            Log.Warning("Actor: run-loop core only (no power changes, forms or steering yet)");
        }
    }

    public override void OnCreat() => fsm.Switch(eActorState.Creat, true);

    public override void Play() => fsm.Switch(eActorState.Move);

    public override void UpdateLogic(float dtv) => fsm.ProcessIncremental(dtv);

    /// <summary>Re-reads the body look after the hero or equipment changed (forms come with the body code).</summary>
    public virtual void hpValueChange(bool effect) { }

    /// <summary>Enters a state (finales and challenges end the run through Win and Dead).</summary>
    public void SetState(eActorState s) => fsm.Switch(s);
}
