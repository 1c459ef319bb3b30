using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// One shop item as designed in the catalogue: what it is, what it costs (above 0 coins, below 0 a rewarded video,
/// 0 free) and how it looks. <see cref="num"/>, the count owned, comes from the player record at start-up.
/// </summary>
[Serializable]
public class ShopItemData
{
    /// <summary>Changed every time an item is put to use.</summary>
    public static readonly Observer obs_use = new();

    public int id;

    /// <summary>Index of the item's look in the table of its kind (hero forms, wheel skins, scene looks).</summary>
    public int goodId = -1;

    public eItemType eType;
    public string name = "";
    public int price;
    public Sprite? icon;

    /// <summary>For equipment: the material put on the equipment part of the chief's body.</summary>
    public Material? mat;

    [NonSerialized] private int count;

    /// <summary>The count owned (not designed: set from the player record).</summary>
    public int num
    {
        get => count;
        set => count = value;
    }

    /// <summary>True when the player owns at least one.</summary>
    public bool isHave => num > 0;

    /// <summary>True when the coin balance is strictly above the price.</summary>
    public bool canBuy => DBStyle.Inst.Gold > price;

    /// <summary>This hero's body forms, ordered by rising power value (empty when goodId names no form list).</summary>
    public List<ActorHpState> hpStates
    {
        get
        {
            var lists = ShopDataStyle.Inst.hpList;
            if (goodId >= 0 && goodId < lists.Count && lists[goodId] != null) return lists[goodId].hpStates;
            Log.Error($"ShopItemData {id}: goodId {goodId} names no form list (the catalogue has {lists.Count})");
            return empty;
        }
    }

    /// <summary>The form with the highest power value; its max caps the chief's power value.</summary>
    public ActorHpState? maxHpState
    {
        get
        {
            var states = hpStates;
            return states.Count > 0 ? states[^1] : null;
        }
    }

    /// <summary>This wheel skin's pictures, or null when goodId names no skin.</summary>
    public WheelSkin? wSkin
    {
        get
        {
            var skins = ShopDataStyle.Inst.wheelSkins;
            return goodId >= 0 && goodId < skins.Count ? skins[goodId] : null;
        }
    }

    private static readonly List<ActorHpState> empty = new();

    /// <summary>
    /// Puts the item to use in its slot (equipment already worn is taken off), then notifies <see cref="obs_use"/>
    /// and the player data observer. It does not save.
    /// </summary>
    public void Use()
    {
        var ids = ShopDataStyle.Inst.curIds;
        if (ids != null)
        {
            switch (eType)
            {
                case eItemType.Hero: ids.curHeroId = id; break;
                case eItemType.Equip1: ids.curEquipId1 = ids.curEquipId1 == id ? -1 : id; break;
                case eItemType.Equip2: ids.curEquipId2 = ids.curEquipId2 == id ? -1 : id; break;
                case eItemType.WheelSkin: ids.curWheelSkinId = id; break;
                case eItemType.Scene: ids.curSceneId = id; break;
            }
        }
        obs_use.Change();
        DBStyle.Inst.obs.Change();
    }

    /// <summary>True when this item is the one in use in its slot; always false for coins.</summary>
    public bool IsUseing()
    {
        var ids = ShopDataStyle.Inst.curIds;
        if (ids == null) return false;
        return eType switch
        {
            eItemType.Hero => ids.curHeroId == id,
            eItemType.Equip1 => ids.curEquipId1 == id,
            eItemType.Equip2 => ids.curEquipId2 == id,
            eItemType.WheelSkin => ids.curWheelSkinId == id,
            eItemType.Scene => ids.curSceneId == id,
            _ => false,
        };
    }
}
