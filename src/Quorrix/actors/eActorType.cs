namespace Quorrix;

/// <summary>Whether an actor is the player's chief or a non-player character.</summary>
public enum eActorType
{
    chief = 0,
    npc = 1,
}
