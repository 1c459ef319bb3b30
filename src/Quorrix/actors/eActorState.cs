/*
 * Numbers the steps of a character's logic explicitly from 0, so an unset field of this type reads
 * Creat.
 */
namespace Quorrix;

/// <summary>The states of a character's logic.</summary>
public enum eActorState
{
    Creat = 0,
    Wait = 1,
    Move = 2,
    Barbell = 3,
    BarbellEnd = 4,
    BarbellLose = 5,
    KillAtk_b = 6,
    KillAtk_b2 = 7,
    KillAtk_b3 = 8,
    Result_Eat = 9,
    Result_Tree = 10,
    Result = 11,
    Result_Move = 12,
    Win = 13,
    Dead = 14,
}
