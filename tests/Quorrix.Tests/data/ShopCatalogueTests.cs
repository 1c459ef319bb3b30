/*
 * Tests how the shop catalogue is joined with the player record: what is owned, what is selected
 * in each slot, what can be bought and which reward comes next. The constructor writes the
 * catalogue; Start optionally stores a record and runs DBStyle.Init, after which
 * ShopDataStyle.Inst carries the counts and selections. A catalogue or record of a test's own must
 * therefore be in place before Init runs. Afterwards the items are live objects, and the tests
 * change them in place through Use, AddItem or plain assignment.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class ShopCatalogueTests : EconomyTest
{
    /// <summary>
    /// For a hero, goodId is the position in hpList, and for a wheel skin the position in
    /// wheelSkins: item 5 with goodId 1 gets the second hpList entry, whose cap is 300. Changing
    /// the order of those lists changes what the items resolve to.
    /// </summary>
    private const string Items =
        "\"items\": [" +
        " {\"id\": 1, \"goodId\": 0, \"eType\": \"Hero\", \"name\": \"Runner\", \"price\": 0}," +
        " {\"id\": 5, \"goodId\": 1, \"eType\": \"Hero\", \"name\": \"Giant\", \"price\": 900}," +
        " {\"id\": 7, \"eType\": \"Equip1\", \"name\": \"Hat\", \"price\": 100}," +
        " {\"id\": 8, \"eType\": \"Equip1\", \"name\": \"Crown\", \"price\": -1}," +
        " {\"id\": 9, \"eType\": \"Equip2\", \"name\": \"Cape\", \"price\": 99}," +
        " {\"id\": 10, \"goodId\": 0, \"eType\": \"Scene\", \"name\": \"Park\", \"price\": 0}," +
        " {\"id\": 11, \"goodId\": 0, \"eType\": \"WheelSkin\", \"name\": \"Wheel\", \"price\": 0}," +
        " {\"id\": 12, \"eType\": \"Gold\", \"name\": \"Coins\", \"price\": 0} ]," +
        " \"hpList\": [ {\"hpStates\": [ {\"min\": 1, \"max\": 9}, {\"min\": 10, \"max\": 100} ]}, {\"hpStates\": [ {\"min\": 1, \"max\": 300} ]} ]," +
        " \"wheelSkins\": [ {} ]";

    /// <summary>
    /// Begins with a comma because it is appended to Items, which lets a test combine the same
    /// items with a different ending. It grants item 1 only but also selects scene 10, so a
    /// selected item need not be owned.
    /// </summary>
    private const string FirstStart =
        ", \"initItems\": [ {\"id\": 1, \"num\": 1} ], \"initCurIds\": {\"curHeroId\": 1, \"curSceneId\": 10}, \"rewardShopIdList\": [7, 8]";

    public ShopCatalogueTests() => WriteShop(Items + FirstStart);

    /// <summary>
    /// The record is saved before Init because Init reads it. Passing null saves nothing, which
    /// makes the call a first start.
    /// </summary>
    private static ShopDataStyle Start(DBData? stored = null)
    {
        stored?.Save();
        DBStyle.Inst.Init();
        return ShopDataStyle.Inst;
    }

    [Fact]
    public void A_first_start_owns_and_uses_the_designed_items_and_keeps_them_after_a_save()
    {
        var shop = Start();

        Assert.True(shop.Get(1)!.isHave);
        Assert.True(shop.Get(1)!.IsUseing());
        Assert.Same(shop.Get(1), shop.curData);
        Assert.Same(shop.Get(10), shop.curSceneData);
        Assert.Null(shop.curEquip1);
        Assert.False(shop.Get(5)!.isHave);

        DBStyle.Inst.SaveShop();
        var stored = DBData.Creat();
        // Only item 1 is stored as owned; scene 10 survives as a selection, although its count is
        // 0.
        Assert.Equal(new[] { (1, 1) }, stored.items.Select(i => (i.id, i.num)));
        Assert.Equal(1, stored.curIds.curHeroId);
        Assert.Equal(10, stored.curIds.curSceneId);
    }

    [Fact]
    public void Stored_selections_win_over_the_designed_ones_and_empty_slots_take_them()
    {
        var stored = new DBData();
        // Only the hero is chosen here, so the scene slot keeps -1. Selections are completed slot
        // by slot: hero 5 stays, and the empty scene slot takes the designed 10.
        stored.curIds.curHeroId = 5;
        stored.items.Add(new DBShopData(5, 1));

        var shop = Start(stored);

        Assert.Same(shop.Get(5), shop.curData);
        Assert.Same(shop.Get(10), shop.curSceneData);
        // The record already owns something, so the first-start items are not added.
        Assert.False(shop.Get(1)!.isHave);
    }

    [Fact]
    public void Counts_come_from_the_record_with_later_entries_winning_and_unknown_ids_ignored()
    {
        var stored = new DBData();
        // The counts for id 7 are assigned in turn and not summed, so 1 followed by 4 ends as 4,
        // not 5. Id 42 has no catalogue item and is passed over.
        stored.items.Add(new DBShopData(7, 1));
        stored.items.Add(new DBShopData(42, 3));
        stored.items.Add(new DBShopData(7, 4));

        var shop = Start(stored);

        Assert.Equal(4, shop.Get(7)!.num);
        Assert.Null(shop.Get(42));
        Assert.Equal(0, shop.Get(9)!.num);
    }

    [Fact]
    public void Using_worn_equipment_takes_it_off_and_using_it_again_puts_it_back()
    {
        var shop = Start();
        var hat = shop.Get(7)!;

        // The hat's count is 0 at this point, so Use does not itself require ownership; callers
        // have to check that. For equipment it is a toggle: the slot goes from -1 to 7, back to
        // -1, then to 7 again.
        hat.Use();
        Assert.Same(hat, shop.curEquip1);
        Assert.True(hat.IsUseing());

        hat.Use();
        Assert.Equal(-1, shop.curIds!.curEquipId1);
        Assert.False(hat.IsUseing());

        hat.Use();
        Assert.Same(hat, shop.curEquip1);

        // Items 7 and 8 share one slot, so using the crown replaces the hat directly, while the
        // cape goes into a slot of its own.
        shop.Get(8)!.Use();
        Assert.Same(shop.Get(8), shop.curEquip1);
        shop.Get(9)!.Use();
        Assert.Same(shop.Get(9), shop.curEquip2);
    }

    /// <summary>
    /// Scene 10 is already selected on a first start and must stay so after Use, which shows that
    /// these slots do not toggle as equipment does.
    /// </summary>
    [Theory]
    [InlineData(5, eItemType.Hero)]
    [InlineData(11, eItemType.WheelSkin)]
    [InlineData(10, eItemType.Scene)]
    public void Use_selects_the_item_in_its_slot(int id, eItemType type)
    {
        var shop = Start();

        shop.Get(id)!.Use();

        var selected = type switch
        {
            eItemType.Hero => shop.curData,
            eItemType.WheelSkin => shop.curWheelSkinData,
            _ => shop.curSceneData,
        };
        Assert.Same(shop.Get(id), selected);
        Assert.True(shop.Get(id)!.IsUseing());
    }

    [Fact]
    public void Using_an_item_notifies_both_observers_and_coins_change_no_selection()
    {
        var shop = Start();
        // Kept as JSON text because a second reference to curIds would follow any change and the
        // comparison would prove nothing.
        var before = JsonRecord.Serialize(shop.curIds!);
        // Attached after Start so that notifications raised while loading are not counted. The
        // Gold item has no slot, yet using it still notifies both observers once.
        var used = Counter.On(ShopItemData.obs_use);
        var data = Counter.On(DBStyle.Inst.obs);

        shop.Get(12)!.Use();

        Assert.Equal(before, JsonRecord.Serialize(shop.curIds!));
        Assert.False(shop.Get(12)!.IsUseing());
        Assert.Equal(1, used.count);
        Assert.Equal(1, data.count);

        shop.Get(7)!.Use();
        Assert.Equal(2, used.count);
        Assert.Equal(2, data.count);
    }

    [Fact]
    public void The_reward_item_is_the_first_listed_one_not_owned()
    {
        // The list is [7, 8] and ownership is read at each call, so setting a count moves the
        // choice on at once; null means that nothing is left to give.
        var shop = Start();
        Assert.Same(shop.Get(7), shop.getRewardShopData());

        shop.Get(7)!.num = 1;
        Assert.Same(shop.Get(8), shop.getRewardShopData());

        shop.Get(8)!.num = 1;
        Assert.Null(shop.getRewardShopData());
    }

    [Fact]
    public void A_reward_id_that_names_no_item_is_skipped_and_logged()
    {
        // Replaces the constructor's catalogue before Start loads it. 77 matches no item, so the
        // search goes on to 9 instead of ending there.
        WriteShop(Items + ", \"rewardShopIdList\": [77, 9]");
        var shop = Start();

        Assert.Same(shop.Get(9), shop.getRewardShopData());
        Assert.Contains("ShopDataStyle: rewardShopIdList names 77, which is not a shop item; skipped", logged);
    }

    /// <summary>
    /// The comparison is strict: 100 coins do not buy an item priced 100, and 0 coins do not buy a
    /// free one. A price of -1 passes even with 0 coins, because 0 is greater than -1.
    /// </summary>
    [Theory]
    [InlineData(100, 100, false)]
    [InlineData(100, 99, true)]
    [InlineData(0, 0, false)]
    [InlineData(1, 0, true)]
    [InlineData(0, -1, true)]
    public void An_item_can_be_bought_only_with_more_coins_than_its_price(int balance, int price, bool canBuy)
    {
        var shop = Start();
        DBStyle.Inst.Gold = balance;
        var item = shop.Get(7)!;
        item.price = price;

        Assert.Equal(canBuy, item.canBuy);
    }

    [Fact]
    public void AddItem_adds_one_and_refuses_unknown_ids()
    {
        var shop = Start();

        // The count goes from 0 to 1 although 5 is passed, so the second argument is not an amount
        // to add.
        Assert.True(shop.AddItem(7, 5));
        Assert.Equal(1, shop.Get(7)!.num);

        Assert.False(shop.AddItem(99, 1));
        Assert.Contains("no shopId:99", logged);
    }

    [Fact]
    public void GetListByType_appends_in_catalogue_order()
    {
        var shop = Start();
        // The list starts with an unrelated entry to show that it is not cleared; a caller that
        // reuses a list has to empty it first.
        var list = new List<ShopItemData> { shop.Get(12)! };

        shop.GetListByType(list, eItemType.Equip1);

        Assert.Equal(new[] { 12, 7, 8 }, list.Select(i => i.id));
    }

    [Fact]
    public void A_hero_reaches_its_forms_and_its_cap()
    {
        var shop = Start();

        Assert.Equal(2, shop.Get(1)!.hpStates.Count);
        // Hero 1 has two forms, 1 to 9 and 10 to 100, and its cap comes from the one reaching 100.
        // Hero 5 has a single form, so its cap is 300.
        Assert.Equal(100, shop.Get(1)!.maxHpState!.max);
        Assert.Equal(300, shop.Get(5)!.maxHpState!.max);
        Assert.Same(shop.wheelSkins[0], shop.Get(11)!.wSkin);
        // The catalogue gives no curve for the form, so this checks the default one.
        Assert.Equal(1f, shop.Get(1)!.hpStates[0].curve.Evaluate(1f));
    }

    [Fact]
    public void An_empty_catalogue_is_logged_and_every_lookup_gives_none()
    {
        // Without first-start items or selections either, Init must still complete. Lookups then
        // return null and do not throw, so callers have to allow for that.
        WriteShop("\"items\": []");

        var shop = Start();

        Assert.Contains("shop items.count == 0", logged);
        Assert.Null(shop.Get(1));
        Assert.Null(shop.curData);
        Assert.Null(shop.getRewardShopData());
    }
}
