using corvid;

namespace Quorrix;

/// <summary>One shop item. Only what the game flow needs exists yet: its id and the item-use observer.</summary>
public class ShopItemData
{
    /// <summary>Changed every time an item is put to use.</summary>
    public static readonly Observer obs_use = new();

    public int goodId;
}
