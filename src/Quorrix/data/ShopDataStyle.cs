namespace Quorrix;

/// <summary>
/// The shop catalogue. The catalogue itself is not built yet: there is no selected scene and no reward item,
/// so the game flow shows no scene look and offers no reward.
/// </summary>
public class ShopDataStyle : BaseStyle<ShopDataStyle>
{
    /// <summary>The scene item in use, or null.</summary>
    public ShopItemData? curSceneData => null;

    /// <summary>The first reward item the player does not own yet, or null.</summary>
    public ShopItemData? getRewardShopData() => null;
}
