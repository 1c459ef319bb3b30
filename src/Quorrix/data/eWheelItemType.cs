namespace Quorrix;

/// <summary>What a prize sector of the wheel pays.</summary>
public enum eWheelItemType
{
    /// <summary>Coins.</summary>
    Gold = 0,
    /// <summary>One shop item drawn from the entry's list.</summary>
    GiftBox = 1,
}
