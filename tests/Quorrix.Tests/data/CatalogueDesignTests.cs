/*
 * Loads the real shop catalogue and build settings and checks them against the rules the game's
 * economy depends on, so a bad edit to an asset fails here. The constructor prepares the assets
 * and the player data, and the tests then read the catalogue through one shared field. Most checks
 * concern structure, such as unique ids, gapless power ranges and references that resolve. Two
 * tests draw from the real prize table to confirm its odds and its repeatability.
 */
using corvid;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

/// <summary>The repository's catalogue and build assets, checked against the design rules of the economy.</summary>
public class CatalogueDesignTests : EconomyTest
{
    private readonly ShopDataStyle shop;

    /// <summary>
    /// The base constructor runs first, so the repository assets are chosen before the player data
    /// is initialised and the catalogue is fetched.
    /// </summary>
    public CatalogueDesignTests() : base(useRepositoryAssets: true)
    {
        DBStyle.Inst.Init();
        shop = ShopDataStyle.Inst;
    }

    /// <summary>
    /// The catalogue fills a list supplied by the caller, so each call starts from a new one and
    /// tests cannot disturb each other's results.
    /// </summary>
    private List<ShopItemData> OfType(eItemType type)
    {
        var list = new List<ShopItemData>();
        shop.GetListByType(list, type);
        return list;
    }

    [Fact]
    public void The_catalogue_loads_without_errors()
    {
        // The level catalogue's own asset is not part of the economy.
        var errors = assets.log.Entries.Where(e => e.Level == LogLevel.Error && !e.Message.Contains("LevelStyle")).Select(e => e.Message).ToList();
        // The messages are joined into the failure text, so one run shows all the broken assets at
        // once.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.Equal(shop.items.Count, shop.items.Select(i => i.id).Distinct().Count());
        Assert.All(shop.items, i => Assert.False(string.IsNullOrWhiteSpace(i.name)));
        Assert.All(shop.items, i => Assert.NotNull(i.icon));
    }

    [Fact]
    public void Every_hero_grows_through_five_or_more_forms_from_power_1_to_a_cap_in_the_hundreds()
    {
        var heroes = OfType(eItemType.Hero);
        Assert.True(heroes.Count >= 4, $"{heroes.Count} heroes");
        Assert.Equal(heroes.Count, heroes.Select(h => h.goodId).Distinct().Count());
        // Shared by all heroes, so a form name reused by another hero fails as well.
        var bodies = new HashSet<string>();
        foreach (var hero in heroes)
        {
            var forms = hero.hpStates;
            Assert.True(forms.Count >= 5, $"{hero.name} has {forms.Count} forms");
            Assert.Equal(1, forms[0].min);
            // Each form must start one above the end of the previous one: if the first covers 1 to
            // 9, the second starts at 10. A gap would leave a power without a form, and an overlap
            // would give it two.
            for (int i = 1; i < forms.Count; i++) Assert.Equal(forms[i - 1].max + 1, forms[i].min);
            Assert.All(forms, f => Assert.True(f.max >= f.min));
            Assert.InRange(hero.maxHpState!.max, 100, 999);
            foreach (var form in forms)
            {
                Assert.NotNull(form.prefab);
                Assert.StartsWith(hero.name + "_", form.name);
                Assert.True(bodies.Add(form.name), "body " + form.name + " is used twice");
            }
        }
    }

    [Theory]
    [InlineData(eItemType.Equip1, 4)]
    [InlineData(eItemType.Equip2, 4)]
    [InlineData(eItemType.WheelSkin, 3)]
    [InlineData(eItemType.Scene, 4)]
    public void Each_kind_has_its_designed_number_of_items(eItemType type, int count)
    {
        var items = OfType(type);

        Assert.Equal(count, items.Count);
        if (type is eItemType.Equip1 or eItemType.Equip2) Assert.All(items, i => Assert.NotNull(i.mat));
        if (type == eItemType.WheelSkin) Assert.All(items, i => Assert.NotNull(i.wSkin?.sp1));
        // Scene goodIds must be 0, 1, 2, 3 in list order; a gap or a swapped pair fails.
        if (type == eItemType.Scene) Assert.Equal(Enumerable.Range(0, count), items.Select(i => i.goodId));
    }

    [Fact]
    public void Items_are_priced_in_coins_with_some_unlocked_by_video_and_the_defaults_free()
    {
        // The sign of the price tells how an item is obtained: positive for coins, negative for a
        // video, and 0 for the free defaults.
        Assert.Contains(shop.items, i => i.price > 0);
        Assert.Contains(shop.items, i => i.price < 0);
        foreach (var owned in shop.initItems)
        {
            var item = shop.Get(owned.id);
            Assert.NotNull(item);
            Assert.Equal(0, item.price);
            Assert.True(owned.num > 0);
        }
    }

    [Fact]
    public void A_new_player_owns_and_uses_a_hero_a_wheel_skin_and_a_scene()
    {
        // The ! operator checks nothing at run time; a missing selection fails the test with a
        // null reference exception.
        Assert.True(shop.curData!.isHave);
        Assert.True(shop.curWheelSkinData!.isHave);
        Assert.True(shop.curSceneData!.isHave);
        Assert.Equal(eItemType.Hero, shop.curData.eType);
        Assert.Equal(eItemType.WheelSkin, shop.curWheelSkinData.eType);
        Assert.Equal(eItemType.Scene, shop.curSceneData.eType);
        Assert.Null(shop.curEquip1);
        Assert.Null(shop.curEquip2);
    }

    [Fact]
    public void Reward_items_are_catalogue_items_a_new_player_does_not_own()
    {
        Assert.NotEmpty(shop.rewardShopIdList);
        // A new player must not own a reward already, and an id missing from the catalogue fails
        // here too.
        Assert.All(shop.rewardShopIdList, id => Assert.False(shop.Get(id)!.isHave));
        Assert.True(shop.RewardGold > 0);
    }

    [Fact]
    public void The_wheel_has_a_price_a_motion_and_prizes_that_exist()
    {
        Assert.True(shop.wheelPrice > 0);
        Assert.True(shop.turnTime > 0f);
        Assert.True(shop.turnNum >= 1f);
        // The curve must start at 0 and end at 1, so that the motion begins at rest position and
        // covers the full turn.
        Assert.Equal(0f, shop.curve.Evaluate(0f), 3);
        Assert.Equal(1f, shop.curve.Evaluate(1f), 3);
        Assert.NotEmpty(shop.wheelItems);
        Assert.Equal(shop.wheelItems.Count, shop.wheelItems.Select(w => w.id).Distinct().Count());
        Assert.All(shop.wheelItems, w => Assert.True(w.weight > 0));
        foreach (var gift in shop.wheelItems.Where(w => w.eType == eWheelItemType.GiftBox))
        {
            Assert.NotEmpty(gift.shopIds);
            // In each pair, x is the id of the shop item given, which has to exist in the
            // catalogue.
            Assert.All(gift.shopIds, p => Assert.NotNull(shop.Get(p.x)));
        }
        Assert.All(shop.wheelItems.Where(w => w.eType == eWheelItemType.Gold), w => Assert.True(w.value > 0));
    }

    [Fact]
    public void The_designed_prize_table_is_drawn_by_its_weights()
    {
        var table = shop.wheelItems;
        // The fixed seed makes the counts the same on each run, and the seed of 0 passed below
        // leaves the sequence running.
        Random.InitState(2024);
        const int draws = 40000;

        var counts = new int[table.Count];
        for (int i = 0; i < draws; i++) counts[table.IndexOf(MathX.GetDataRandomByWidth(table, 0)!)]++;

        // Out of 1 + the sum of the weights, the first entry also wins a draw of 0.
        double total = 1 + table.Sum(w => w.weight);
        for (int i = 0; i < table.Count; i++)
        {
            // The extra draw of 0 gives the first entry one more share: weights of 10 and 20 would
            // give 11/31 and 20/31.
            double expected = (table[i].weight + (i == 0 ? 1 : 0)) / total;
            // With 40000 draws the standard deviation of a share is at most 0.0025, so 0.01 allows
            // four of them while still catching a wrong weight.
            Assert.InRange(counts[i] / (double)draws, expected - 0.01, expected + 0.01);
        }
    }

    [Fact]
    public void A_fixed_seed_repeats_the_same_spins()
    {
        var table = shop.wheelItems;

        Random.InitState(5);
        // ToList makes the draws happen now. Left lazy, both sequences would draw during the
        // comparison, after the second seeding, and would share one run of numbers.
        var first = Enumerable.Range(0, 50).Select(_ => MathX.GetDataRandomByWidth(table, 0)!.id).ToList();
        Random.InitState(5);
        var second = Enumerable.Range(0, 50).Select(_ => MathX.GetDataRandomByWidth(table, 0)!.id).ToList();

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_build_is_Quorrix_1_2_on_the_Google_channel()
    {
        var version = VersionStyle.Instance!;

        Assert.Equal("Quorrix", version.productName);
        Assert.Equal("1.2", version.version);
        Assert.Equal(eChannel.Google, version.Channel);
        // The full version must extend the short one with a dot and a further part.
        Assert.StartsWith("1.2.", version.FullVersion);
    }

    [Fact]
    public void The_build_save_key_settings_are_well_formed()
    {
        // These checks cover the form of the two settings, not their content, and a failing
        // Assert.True does not print the values.
        Assert.True(SaveKeyStyle.IsKeyText(SaveKeyStyle.Inst.key));
        Assert.True(SaveKeyStyle.IsIvText(SaveKeyStyle.Inst.iv));
    }
}
