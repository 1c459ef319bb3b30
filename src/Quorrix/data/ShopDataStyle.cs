namespace Quorrix;

/// <summary>
/// The shop catalogue ("ShopDataStyle" asset): the items in display order, the heroes' body forms, what a new
/// player owns and uses, the items the reward screen offers, and the prize wheel's table, price, motion and looks.
/// <see cref="Init"/> takes the owned counts from the player record; from then on the counts live in the items and
/// <see cref="DBStyle.SaveShop"/> writes them back.
/// </summary>
public class ShopDataStyle : BaseStyle<ShopDataStyle>
{
    public List<ShopItemData> items = new();

    /// <summary>Each hero look's body forms; a hero item's goodId indexes it.</summary>
    public List<ActorHpStateList> hpList = new();

    /// <summary>Items (id and count) a player owns from the first start.</summary>
    public List<DBShopData> initItems = new();

    /// <summary>The items in use at the first start; each fills a slot of the record that is still -1.</summary>
    public DBCurIds initCurIds = new();

    /// <summary>Item ids the reward screen offers, in order of preference.</summary>
    public List<int> rewardShopIdList = new();

    /// <summary>Coins paid by the shop screen's reward-video button.</summary>
    public int RewardGold;

    /// <summary>Progress of a spin: elapsed time / turnTime (0..1) to the fraction of the spin angle covered.</summary>
    public AnimationCurve curve = new();

    /// <summary>Whole turns a spin makes before it reaches the prize.</summary>
    public float turnNum = 10f;

    /// <summary>Seconds a spin lasts.</summary>
    public float turnTime = 4f;

    /// <summary>Coins for one spin.</summary>
    public int wheelPrice = 100;

    /// <summary>The prize table (at least one entry).</summary>
    public List<WheelItemData> wheelItems = new();

    /// <summary>The wheel's looks; a wheel-skin item's goodId indexes it.</summary>
    public List<WheelSkin> wheelSkins = new();

    /// <summary>The items by id, built by <see cref="Init"/>.</summary>
    [NonSerialized] public Dictionary<int, ShopItemData> dic = new();

    /// <summary>Indexes the catalogue, fills the record's empty selections and first-start items, and takes the owned counts from it.</summary>
    public void Init(DBData data)
    {
        if (items == null || items.Count == 0)
        {
            Log.Error("shop items.count == 0");
            return;
        }
        dic.Clear();
        foreach (var item in items)
        {
            if (item == null) continue;
            item.num = 0;
            dic[item.id] = item;
        }

        var ids = data.curIds;
        var init = initCurIds ?? new DBCurIds();
        if (ids.curHeroId < 0) ids.curHeroId = init.curHeroId;
        if (ids.curEquipId1 < 0) ids.curEquipId1 = init.curEquipId1;
        if (ids.curEquipId2 < 0) ids.curEquipId2 = init.curEquipId2;
        if (ids.curWheelSkinId < 0) ids.curWheelSkinId = init.curWheelSkinId;
        if (ids.curSceneId < 0) ids.curSceneId = init.curSceneId;

        if (initItems != null && initItems.Count > 0 && data.items.Count == 0)
        {
            foreach (var owned in initItems)
                if (owned != null) data.items.Add(new DBShopData(owned.id, owned.num));
        }

        foreach (var owned in data.items)
            if (dic.TryGetValue(owned.id, out var item)) item.num = owned.num;
    }

    /// <summary>The item with that id, or null.</summary>
    public ShopItemData? Get(int id) => dic.TryGetValue(id, out var item) ? item : null;

    /// <summary>Appends every item of the type to list, in catalogue order (the list is not cleared).</summary>
    public void GetListByType(List<ShopItemData> list, eItemType type)
    {
        foreach (var item in items)
            if (item != null && item.eType == type) list.Add(item);
    }

    /// <summary>Adds one of the item (whatever num says; the wheel pays one at a time). It does not save.</summary>
    public bool AddItem(int id, int num)
    {
        if (!dic.TryGetValue(id, out var item))
        {
            Log.Error("no shopId:" + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }
        item.num += 1;
        return true;
    }

    /// <summary>The record's current selections, or null before the player record is loaded.</summary>
    public DBCurIds? curIds => DBStyle.Inst.data?.curIds;

    /// <summary>The hero in use.</summary>
    public ShopItemData? curData => Selected(curIds?.curHeroId);

    /// <summary>The scene look in use.</summary>
    public ShopItemData? curSceneData => Selected(curIds?.curSceneId);

    /// <summary>The wheel skin in use.</summary>
    public ShopItemData? curWheelSkinData => Selected(curIds?.curWheelSkinId);

    /// <summary>The item in the first equipment slot.</summary>
    public ShopItemData? curEquip1 => Selected(curIds?.curEquipId1);

    /// <summary>The item in the second equipment slot.</summary>
    public ShopItemData? curEquip2 => Selected(curIds?.curEquipId2);

    /// <summary>The first item of <see cref="rewardShopIdList"/> the player does not own, or null when they own them all.</summary>
    public ShopItemData? getRewardShopData()
    {
        foreach (var id in rewardShopIdList)
        {
            var item = Get(id);
            if (item == null)
            {
                Log.Error("ShopDataStyle: rewardShopIdList names " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", which is not a shop item; skipped");
                continue;
            }
            if (item.num <= 0) return item;
        }
        return null;
    }

    private ShopItemData? Selected(int? id) => id is int v && v >= 0 ? Get(v) : null;
}
