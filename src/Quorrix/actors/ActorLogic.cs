using corvid;

namespace Quorrix;

/// <summary>An actor's logic: its state machine (none for non-player actors), attack timer and hit and death rules.</summary>
public class ActorLogic
{
    public Actor actor;
    public CDData atkCD;
    public FSM<eActorState>? fsm;

    public ActorLogic(Actor ac)
    {
        actor = ac;
        atkCD = new CDData(ac.atkCD, 0);
    }

    /// <summary>Advances the machine by dtv seconds.</summary>
    public virtual void UpdateLogic(float dtv) => fsm?.ProcessIncremental(dtv);

    /// <summary>Whether a hit by the item counts (a cannon ball hurts only when this is true).</summary>
    public virtual bool OnHit(MapItemBase item, Collision? collision) => false;

    public virtual void Death()
    {
        if (fsm != null) fsm.CurrentState = eActorState.Dead;
    }
}
