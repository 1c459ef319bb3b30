/*
 * Drives the shop screen over the real catalogue and checks the player record, the list entries
 * and the reported events. Most tests go through Open, choose a tab with SelectTab and then Pick
 * an item, which hands the shop the same selection call that its list would make. The harness, the
 * event recorder, the video answer and the list of requested videos are inherited from
 * PaidScreenTest. Entries are found by the item they carry, so an item can be picked only while
 * its tab is showing.
 */
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

/// <summary>The shop: tabs and their lists, buying, putting to use, video items, the coins-for-a-video button.</summary>
public class ShopScreenTests : PaidScreenTest
{
    /// <summary>
    /// The frame after Show lets the screen settle before the entries are read.
    /// </summary>
    private UIShop Open()
    {
        var shop = h.ui.UIShop!;
        shop.Show(null);
        h.host.RunFrame();
        return shop;
    }

    /// <summary>
    /// Looks the item up in the current store at each call, so after ResetInstance it returns the
    /// reloaded item and not a stale one.
    /// </summary>
    private static ShopItemData Item(int id) => ShopDataStyle.Inst.Get(id)!;

    /// <summary>
    /// The list may keep inactive entries from a longer tab; only active ones count as shown.
    /// </summary>
    private static IEnumerable<IUIItem> Shown(UIShop shop) => shop.loopList!.TempList!.listItem.Where(i => i.sceneObject.activeSelf);

    /// <summary>
    /// Single throws unless exactly one shown entry carries the item, so a wrong tab or a duplicate
    /// entry fails the test here.
    /// </summary>
    private static IUIItem EntryOf(UIShop shop, ShopItemData d) => Shown(shop).Single(i => i.param == d);

    /// <summary>
    /// Calls the selection handler directly, without a pointer press, so the result can be checked
    /// without running a frame.
    /// </summary>
    private static void Pick(UIShop shop, ShopItemData d) => shop.OnSelected(shop.loopList!.TempList!, EntryOf(shop, d), d);

    private void SelectTab(UIShop shop, int tab) => shop.tabList!.SetSelect(tab, true);

    /// <summary>
    /// Looks at the node's own active flag, not at whether its parents are active.
    /// </summary>
    private static bool On(UIItem e, string node) => e.Get<Component>(node)!.sceneObject.activeSelf;

    private bool Reported(string name, string key, string value) => publisher.custom.Any(c => c.name == name && c[key] == value);

    [Fact]
    public void OpeningShowsTheThreeTabsWithHeroesListedAndHidesTheHall()
    {
        h.ui.hall!.OnClick(h.ui.hall.btnShop!);
        var shop = h.ui.UIShop!;
        h.host.RunFrame();
        Assert.True(shop.isShown);
        Assert.False(h.ui.hall.Visible);
        Assert.Equal(["Hero", "Equip", "Scene"], shop.tabList!.listItem.Take(3).Select(t => ((UITabItem)t).tfInfo!.text));
        Assert.Equal(0, shop.tabList.CurIndex);
        var heroes = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Hero).ToList();
        Assert.Equal(heroes, shop.dataList);
        // Sorted by Index, so the check follows the display position and not the order in which
        // the list keeps its entries.
        Assert.Equal(heroes, Shown(shop).OrderBy(i => i.Index).Select(i => i.param));
        Assert.Equal("+" + ShopDataStyle.Inst.RewardGold, shop.tfReward!.text);
        shop.Close_btn!.onClick.Invoke();
        // The hall does not have to be back at once; the check allows 0.3 s after closing.
        h.host.RunSeconds(0.3f);
        Assert.True(h.ui.hall.Visible);
    }

    [Fact]
    public void TheEquipTabListsFirstSlotThenSecondSlotItemsAndTabsRefillTheList()
    {
        var shop = Open();
        SelectTab(shop, 1);
        // The two slots are filtered separately and joined, since the tab groups by slot even
        // where the catalogue mixes them.
        var expected = ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Equip1)
            .Concat(ShopDataStyle.Inst.items.Where(i => i.eType == eItemType.Equip2)).ToList();
        Assert.Equal(expected, shop.dataList);
        Assert.Equal(expected, Shown(shop).OrderBy(i => i.Index).Select(i => i.param));
        SelectTab(shop, 2);
        Assert.All(Shown(shop), e => Assert.Equal(eItemType.Scene, ((ShopItemData)e.param!).eType));
        // Wheel skins are in the catalogue too, but the scene tab must leave them out.
        Assert.DoesNotContain(shop.dataList, i => i.eType == eItemType.WheelSkin);
    }

    [Fact]
    public void EntriesShowOwnedInUseLockedPricedAndVideoItemsApart()
    {
        var shop = Open();
        var used = (UIItem)EntryOf(shop, Item(101));   // owned, in use, free
        var priced = (UIItem)EntryOf(shop, Item(102)); // 1500 coins
        var video = (UIItem)EntryOf(shop, Item(103));  // a video item
        Assert.True(On(used, "Checkmark"));
        Assert.False(On(used, "mask"));
        Assert.False(On(used, "tfPrice"));
        Assert.True(On(priced, "mask"));
        Assert.False(On(priced, "adIcon"));
        Assert.Equal("1500", priced.Get<Text>("tfPrice")!.text);
        Assert.True(On(video, "adIcon"));
        Assert.Equal("Free", video.Get<Text>("tfPrice")!.text);
        Assert.Equal("Brawler", priced.Get<Text>("tfName")!.text);
    }

    /// <summary>
    /// The balance must exceed the price, not just match it: with 1500 coins the item costing 1500
    /// is refused, with 1501 it is bought and 1 coin remains.
    /// </summary>
    [Theory]
    [InlineData(1500, false, 1500)]
    [InlineData(1501, true, 1)]
    public void BuyingNeedsMoreCoinsThanThePrice(int gold, bool bought, int left)
    {
        DBStyle.Inst.Gold = gold;
        var shop = Open();
        Pick(shop, Item(102));
        Assert.Equal(bought, Item(102).isHave);
        // Buying also puts the hero to use; no second pick is needed.
        Assert.Equal(bought, Item(102).IsUseing());
        Assert.Equal(left, DBStyle.Inst.Gold);
        Assert.Equal(bought, Reported("cost_coins", "destination", "buy"));
        // What follows checks the moved checkmark and the saved purchase, which exist only in the
        // bought case.
        if (!bought) return;
        Assert.True(On((UIItem)EntryOf(shop, Item(102)), "Checkmark"));
        // Only one hero is in use at a time, so the starting hero loses its mark as 102 gains it.
        Assert.False(On((UIItem)EntryOf(shop, Item(101)), "Checkmark"));
        // The purchase is saved: a fresh store reads the hero and the balance back.
        DBStyle.ResetInstance();
        ShopDataStyle.ResetInstance();
        DBStyle.Inst.Init();
        Assert.True(Item(102).isHave);
        Assert.Equal(102, DBStyle.Inst.data!.curIds.curHeroId);
        Assert.Equal(1, DBStyle.Inst.Gold);
    }

    [Fact]
    public void PickingTheWornEquipmentTakesItOffAndPickingTheHeroInUseKeepsIt()
    {
        DBStyle.Inst.Gold = 5000;
        var shop = Open();
        SelectTab(shop, 1);
        // One pick both buys the equipment and puts it on; the next pick of the same item takes it
        // off, which the record stores as -1.
        Pick(shop, Item(201));
        Assert.Equal(201, DBStyle.Inst.data!.curIds.curEquipId1);
        Pick(shop, Item(201));
        Assert.Equal(-1, DBStyle.Inst.data.curIds.curEquipId1);
        Assert.False(On((UIItem)EntryOf(shop, Item(201)), "Checkmark"));
        SelectTab(shop, 0);
        Pick(shop, Item(101));
        // A hero slot cannot be emptied this way: picking 101 again leaves 101 in place where
        // equipment would have become -1.
        Assert.Equal(101, DBStyle.Inst.data.curIds.curHeroId);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoItemIsUnlockedOnlyByAWatchedVideo(bool watched)
    {
        // Must be set before Pick, because the video is answered within that call.
        answer = watched;
        var shop = Open();
        int gold = DBStyle.Inst.Gold;
        Pick(shop, Item(103));
        Assert.Equal(["ShopItem"], videos);
        Assert.Same(Item(103), shop.curItemData);
        Assert.Equal(watched, Item(103).isHave);
        Assert.Equal(watched, Item(103).IsUseing());
        // A video item costs no coins, whether or not the video was watched.
        Assert.Equal(gold, DBStyle.Inst.Gold);
        Assert.True(shop.isShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRewardButtonPaysItsCoinsForAWatchedVideo(bool watched)
    {
        answer = watched;
        var shop = Open();
        int gold = DBStyle.Inst.Gold;
        shop.btnReward!.onClick.Invoke();
        Assert.Equal(["Shop"], videos);
        // Without a watched video the balance stays put, and the report checked next must be
        // missing too.
        Assert.Equal(gold + (watched ? ShopDataStyle.Inst.RewardGold : 0), DBStyle.Inst.Gold);
        Assert.Equal(watched, Reported("product_coins", "source", "buy_reward"));
    }

    [Fact]
    public void ABoughtHeroShowsOnTheChiefAtOnce()
    {
        DBStyle.Inst.Gold = 5000;
        var chief = Resources.Load<Template>("Prefabs/chief")!.Instantiate().GetComponent<Actor>()!;
        chief._hp = 12;
        chief.OnCreat();
        var level = new SceneObject("Level").AddComponent<LevelMgr>();
        level.chief = chief;
        // The shop does not touch the chief itself. Putting an item to use notifies obs_use, and
        // this observer passes it on to the level's chief, so the controller needs its level by
        // then.
        h.game.mgr = level;
        // As the controller does once the game is entered.
        ShopItemData.obs_use.AddObserver(h.game.ShopItemUse, false);
        // May be null if the chief has no model yet; the NotNull check below keeps a missing model
        // from passing as a changed one.
        var before = chief.ctr?.sceneObject.name;
        var shop = Open();
        Pick(shop, Item(104));
        Assert.Same(Item(104), ShopDataStyle.Inst.curData);
        Assert.NotNull(chief.ctr);
        Assert.NotEqual(before, chief.ctr!.sceneObject.name);
    }
}
