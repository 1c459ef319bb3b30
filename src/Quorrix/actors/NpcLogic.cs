namespace Quorrix;

/// <summary>The logic of a non-player actor: no state machine, so its state reads Creat.</summary>
public class NpcLogic : ActorLogic
{
    public NpcLogic(Actor ac) : base(ac) { }
}
