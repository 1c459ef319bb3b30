using corvid;

namespace Quorrix;

/// <summary>
/// One prize sector of the wheel: coins (<see cref="value"/>) or a shop item drawn by weight from
/// <see cref="shopIds"/> (x the item id, y its weight). <see cref="weight"/> is the sector's chance of being picked.
/// </summary>
[Serializable]
public class WheelItemData : IRandomObject
{
    public int id;
    public eWheelItemType eType;
    public int value;
    public int weight = 1;

    /// <summary>Where the sector sits on the wheel, in degrees.</summary>
    public float offAngle;

    public List<Vec2Int> shopIds = new();

    public int GetWeight() => weight;

    /// <summary>
    /// Pays the prize: a gift box adds one of the drawn item and returns its id; coins are added (flying from t)
    /// and -1 is returned. It does not save.
    /// </summary>
    public int GetReward(Transform? t)
    {
        switch (eType)
        {
            case eWheelItemType.GiftBox:
                int shopId = VectorTools.GetRandom(shopIds, 0f).x;
                ShopDataStyle.Inst.AddItem(shopId, 1);
                return shopId;
            case eWheelItemType.Gold:
                DBStyle.Inst.AddGold(value, "wheel_add", true, t);
                return -1;
            default:
                return -1;
        }
    }
}
