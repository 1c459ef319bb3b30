namespace Quorrix;

/// <summary>The game's screens; each name is also the screen's template under "UIs/".</summary>
public enum eUIName
{
    UIHall = 0,
    UIResult = 1,
    UIShop = 2,
    UIWheel = 3,
    UIRewardAD = 4,
}
