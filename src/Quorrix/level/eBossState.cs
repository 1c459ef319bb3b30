namespace Quorrix;

/// <summary>The states of the boss at the goal; only Idle, PreDie, Die and Win have behaviours.</summary>
public enum eBossState
{
    Idle = 0,
    PreAttack = 1,
    Attack = 2,
    PreDie = 3,
    Die = 4,
    Win = 5,
}
