namespace Quorrix;

/// <summary>The kinds of shop items.</summary>
public enum eItemType
{
    /// <summary>Coins; never put to use.</summary>
    Gold = 0,
    /// <summary>A hero: the chief's look and its growth forms.</summary>
    Hero = 1,
    /// <summary>Equipment for the first slot (the head).</summary>
    Equip1 = 2,
    /// <summary>Equipment for the second slot (the back).</summary>
    Equip2 = 3,
    /// <summary>A look of the prize wheel.</summary>
    WheelSkin = 4,
    /// <summary>A scene look of the level.</summary>
    Scene = 5,
}
