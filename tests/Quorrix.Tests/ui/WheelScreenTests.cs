/*
 * Plays the prize wheel from the hall's button to the payout. Open sets the balance and opens the
 * wheel, a click on either play button starts a spin, and SpinToTheEnd runs the clock past turn
 * and payout. The prize is known as soon as the spin starts, so tests read it from the screen,
 * then compare it with the sector under the pointer, the balance or item count, and the report.
 * The harness, the recorder, the answer to a video request and the list of requested videos come
 * from the base class.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>The prize wheel: which button shows, paying for a spin, the turn ending on the prize, the payout, save and report.</summary>
public class WheelScreenTests : PaidScreenTest
{
    /// <summary>
    /// Filters the recorder by name on each read, so it also sees reports that arrive after an
    /// earlier read.
    /// </summary>
    private List<PublisherRecorder.Call> reports => publisher.custom.Where(c => c.name == "wheel").ToList();

    private static int Price => ShopDataStyle.Inst.wheelPrice;

    /// <summary>
    /// The balance is set before opening because it decides which play button shows. The hall's
    /// handler is called directly with the wheel button, and one frame then lets the screen appear.
    /// </summary>
    private UIWheel Open(int gold)
    {
        DBStyle.Inst.Gold = gold;
        h.ui.hall!.OnClick(h.ui.hall.btnWheel!);
        h.host.RunFrame();
        return h.ui.UIWheel!;
    }

    private static bool On(Component? c) => c != null && c.sceneObject.activeSelf;

    /// <summary>Runs until the spin has turned and its prize is paid.</summary>
    private void SpinToTheEnd(UIWheel w) => h.host.RunSeconds(ShopDataStyle.Inst.turnTime + 2.2f);

    /// <summary>The sector label nearest the pointer on screen.</summary>
    private static int PrizeUnderThePointer(UIWheel w)
    {
        // Measures from the drawn positions instead of the wheel's own angle, so it would notice a
        // disc that stops in the wrong place even if the prize data were right. It relies on the
        // labels being in the same order as wheelItems, as the index found among the labels is
        // used to read the prize.
        var pointer = ((RectTransform)w.wheelPoint!.transform).GetWorldRect().center;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < w.sectors.Count; i++)
        {
            float d = Vector2.Distance(((RectTransform)w.sectors[i].transform).GetWorldRect().center, pointer);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return ShopDataStyle.Inst.wheelItems[best].id;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void TheCoinButtonShowsFromThePriceOnAndTheVideoButtonBelowIt(int offset, bool video)
    {
        // Offset 0 is exactly the price and still enough for coins; one coin less switches to the
        // video button.
        var w = Open(Price + offset);
        Assert.False(h.ui.hall!.Visible);
        Assert.Equal(!video, On(w.btnPlay));
        Assert.Equal(video, On(w.btnPlay_AD));
        Assert.True(On(w.Close_btn));
        Assert.Equal(ShopDataStyle.Inst.curWheelSkinData!.wSkin!.sp1, w.wheelBox!.sprite);
    }

    [Fact]
    public void ThePrizeTableIsDrawnOnTheDiscOneLabelPerPrize()
    {
        var w = Open(0);
        Assert.Equal(ShopDataStyle.Inst.wheelItems.Count, w.sectors.Count);
        Assert.All(w.sectors, s => Assert.Same(w.wheelBox!.transform, s.transform.parent));
        // Unturned, the prize at angle 0 sits right under the pointer.
        Assert.Equal(ShopDataStyle.Inst.wheelItems.First(p => p.offAngle == 0).id, PrizeUnderThePointer(w));
    }

    [Fact]
    public void ASpinTurnsFromTheDiscsAngleToThePrizesSector()
    {
        var w = Open(Price);
        // A disc that already stands at 90 degrees shows that the turn is measured from where it
        // is, not from zero.
        w.wheelBox!.transform.localEulerAngles = new Vector3(0, 0, 90);
        w.OnClick(w.btnPlay!);
        var prize = w.item!;
        // With 5 turns and a prize at 45, for example, this is 1800 - 90 + 45 = 1755. Added to the
        // starting 90 that makes 1845, which is five full turns and 45 degrees, the prize's angle.
        Assert.Equal(ShopDataStyle.Inst.turnNum * 360 - 90 + prize.offAngle, w.turnAngle);
        Assert.True(h.Logged("id:" + prize.id));
        SpinToTheEnd(w);
        Assert.Equal(prize.offAngle % 360, w.DiscAngle(), 2);
    }

    [Fact]
    public void EverySpinStopsWithThePrizePaidUnderThePointer()
    {
        // Ten prices cover four spins even if none of them wins gold, so the coin button can
        // return after each one.
        var w = Open(10 * Price);
        for (int spin = 0; spin < 4; spin++)
        {
            int gold = DBStyle.Inst.Gold;
            // A copy of the counts taken before the spin, because the prize is drawn at random and
            // any item may be the one that grows.
            var items = ShopDataStyle.Inst.items.ToDictionary(i => i.id, i => i.num);
            w.OnClick(w.btnPlay!);
            // Neither playing nor closing is possible once the spin has begun, and the price is
            // taken at that moment, not at the payout.
            Assert.False(On(w.btnPlay));
            Assert.False(On(w.Close_btn));
            Assert.Equal(gold - Price, DBStyle.Inst.Gold);
            var prize = w.item!;
            SpinToTheEnd(w);
            Assert.Equal(prize.id, PrizeUnderThePointer(w));
            if (prize.eType == eWheelItemType.Gold)
            {
                // A gold prize has no item, which is marked by -1; looking that id up among the
                // items would fail.
                Assert.Equal(-1, w.rewardId);
                Assert.Equal(gold - Price + prize.value, DBStyle.Inst.Gold);
            }
            else
            {
                Assert.Equal(items[w.rewardId] + 1, ShopDataStyle.Inst.Get(w.rewardId)!.num);
                Assert.True(On(w.icon));
                // An item prize keeps its icon up for a while after the payout, so the play button
                // comes back later than with gold.
                h.host.RunSeconds(3.1f);
            }
            Assert.True(On(w.btnPlay));
        }
    }

    [Fact]
    public void ThePayoutWaitsTwoSecondsIsSavedAndThenReported()
    {
        var w = Open(Price);
        w.OnClick(w.btnPlay!);
        // Stops just after the turn, inside the pause before the payout: the disc rests, but
        // nothing has been reported and no button is back.
        h.host.RunSeconds(ShopDataStyle.Inst.turnTime + 0.1f);
        Assert.False(w.isRun);
        Assert.True(w.isPaying);
        Assert.True(On(w.ani));
        Assert.False(On(w.btnPlay) || On(w.btnPlay_AD) || On(w.Close_btn));
        Assert.Empty(reports);
        // Together with the 0.1 above this is 2.2 seconds after the turn, past the two seconds of
        // waiting.
        h.host.RunSeconds(2.1f);
        Assert.False(w.isPaying);
        var report = Assert.Single(reports);
        Assert.Equal(DBStyle.index.ToString(), report["level_index"]);
        Assert.Equal("coins", report["play_type"]);
        bool gold = w.item!.eType == eWheelItemType.Gold;
        Assert.Equal(gold ? "gold" : ShopDataStyle.Inst.Get(w.rewardId)!.eType.ToString(), report["gain_items_type"]);
        Assert.Equal(w.rewardId.ToString(), report["gain_items_id"]);
        // Saved: a fresh store reads the balance back.
        int balance = DBStyle.Inst.Gold;
        // Both stores are dropped so that the next access creates new ones. The balance can then
        // match only if it was read from what had been saved.
        DBStyle.ResetInstance();
        ShopDataStyle.ResetInstance();
        DBStyle.Inst.Init();
        Assert.Equal(balance, DBStyle.Inst.Gold);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoSpinTurnsOnlyWhenTheVideoWasWatched(bool watched)
    {
        // Sets what the base class answers to the video request; it has to be set before the click
        // that asks.
        answer = watched;
        var w = Open(Price - 1);
        w.OnClick(w.btnPlay_AD!);
        // The request is made in both cases and names its placement; the answer decides what
        // follows.
        Assert.Equal(["wheel_play"], videos);
        Assert.Equal(watched, w.isRun);
        // A video spin costs nothing, so the balance is one short of the price before and after
        // the click.
        Assert.Equal(Price - 1, DBStyle.Inst.Gold);
        Assert.Equal(!watched, On(w.btnPlay_AD));
        // After a refused video there is no spin to follow, and the button checked above is still
        // there for another try.
        if (!watched) return;
        SpinToTheEnd(w);
        Assert.Equal("reward", Assert.Single(reports)["play_type"]);
    }

    [Fact]
    public void ClosingShowsTheHallAgain()
    {
        var w = Open(0);
        w.Close_btn!.onClick.Invoke();
        // Leaves time for the screen to close before the hall is expected back.
        h.host.RunSeconds(0.3f);
        Assert.False(w.isShown);
        Assert.True(h.ui.hall!.Visible);
    }
}
