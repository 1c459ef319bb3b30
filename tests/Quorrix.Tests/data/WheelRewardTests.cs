/*
 * Tests what a wheel prize hands out through WheelItemData.GetReward: coins, or an item drawn from
 * a gift box. The constructor writes a three-item shop and then initialises DBStyle, and xUnit
 * runs it anew for each test. A coin prize returns -1 and a gift box returns the item id; the
 * effects are read back from the gold, the item's stock, the recorded event and the log.
 */
using corvid;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class WheelRewardTests : EconomyTest
{
    public WheelRewardTests()
    {
        WriteShop("\"items\": [ {\"id\": 12, \"eType\": \"Equip1\", \"price\": 10}, {\"id\": 13, \"eType\": \"Equip2\", \"price\": 10}," +
                  " {\"id\": 14, \"eType\": \"Scene\", \"price\": 10} ]");
        DBStyle.Inst.Init();
    }

    [Fact]
    public void A_coin_prize_pays_its_value_with_the_wheel_reason()
    {
        using var publisher = new PublisherRecorder();
        var prize = new WheelItemData { eType = eWheelItemType.Gold, value = 50 };

        Assert.Equal(-1, prize.GetReward(null));

        Assert.Equal(550, DBStyle.Inst.Gold);
        Assert.Equal(("product_coins", "initialcoin=500, finalcoin=550, source=wheel_add, gaincoin=50"), (publisher.custom.Single().name, publisher.custom.Single().own));
    }

    [Fact]
    public void A_gift_box_with_one_item_always_gives_that_item()
    {
        var prize = new WheelItemData { eType = eWheelItemType.GiftBox, shopIds = { new Vec2Int(12, 1) } };

        for (int i = 0; i < 5; i++) Assert.Equal(12, prize.GetReward(null));

        Assert.Equal(5, ShopDataStyle.Inst.Get(12)!.num);
        Assert.Equal(500, DBStyle.Inst.Gold);
    }

    [Fact]
    public void A_gift_box_without_items_tries_item_zero()
    {
        var prize = new WheelItemData { eType = eWheelItemType.GiftBox };

        // An empty box falls back to id 0, which the shop above does not hold; the id is still
        // returned and the failed lookup shows only in the log.
        Assert.Equal(0, prize.GetReward(null));
        Assert.Contains("no shopId:0", logged);
    }

    [Fact]
    public void Gift_box_items_are_drawn_by_their_weights()
    {
        // The draw gives the first pair one extra chance and the last one fewer, as the framework's choice does.
        var prize = new WheelItemData { eType = eWheelItemType.GiftBox, shopIds = { new Vec2Int(12, 5), new Vec2Int(13, 3), new Vec2Int(14, 2) } };
        // A fixed seed makes the 20000 draws repeatable, so the ranges below cannot fail by
        // chance.
        Random.InitState(77);
        const int draws = 20000;

        var counts = new Dictionary<int, int> { [12] = 0, [13] = 0, [14] = 0 };
        for (int i = 0; i < draws; i++) counts[prize.GetReward(null)]++;

        // The weights add up to 10, so with the shifted chance the shares are (5 + 1) / 10 = 0.6,
        // 3 / 10 = 0.3 and (2 - 1) / 10 = 0.1, each with a margin of 0.02.
        Assert.InRange(counts[12] / (double)draws, 0.58, 0.62);
        Assert.InRange(counts[13] / (double)draws, 0.28, 0.32);
        Assert.InRange(counts[14] / (double)draws, 0.08, 0.12);
        Assert.Equal(counts[12], ShopDataStyle.Inst.Get(12)!.num);
    }
}
