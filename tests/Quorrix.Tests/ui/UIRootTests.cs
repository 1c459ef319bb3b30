/*
 * Exercises the UI root on a headless game: building screens by name, showing the balance, and
 * flying coins to it after a gain. The coin tests call OnEnterGame first, which shows the current
 * balance and registers the root as an observer of the player record. They then change the gold
 * and step frames until the effect has no coins in flight, reading the display text on the way.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>The UI root: screens on demand, the coin display, the coin flights and the debug coin button.</summary>
public class UIRootTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    private ResEffect fx => h.ui.resEffect!;

    [Fact]
    public void AScreenIsBuiltHiddenOnceUnderTheScreensRoot()
    {
        // Asked before the property is read, because reading UIRewardAD is what builds the screen.
        Assert.False(h.ui.IsBuilt("UIRewardAD"));
        var first = h.ui.UIRewardAD!;
        Assert.False(first.Visible);
        Assert.Same(first, h.ui.GetUI<UIRewardAD>(eUIName.UIRewardAD));
        Assert.Same(h.ui.root, first.transform.parent);
        Assert.Equal("UIRewardAD", first.name);
        Assert.Equal(Vector2.Zero, first.Size);
    }

    [Fact]
    public void AMissingScreenIsReportedOnceAndAScreenOfAnotherKindGivesNone()
    {
        // Requested twice so that the single log message below proves the second miss is silent.
        Assert.Null(h.ui.GetUI<IUIObject>("UINoSuchScreen"));
        Assert.Null(h.ui.GetUI<IUIObject>("UINoSuchScreen"));
        Assert.Single(h.log.Messages, m => m == "UIRoot: no screen template 'UIs/UINoSuchScreen'; the screen 'UINoSuchScreen' is left out");
        Assert.Null(h.ui.GetUI<UIHall>(eUIName.UIResult));
        // The same name with a fitting type succeeds, so the null above comes from the type and
        // not from a missing template.
        Assert.NotNull(h.ui.GetUI<IUIView>(eUIName.UIResult));
    }

    [Fact]
    public void EnteringTheGameShowsTheHallAndTheBalanceAtOnce()
    {
        // Set before entering, so the 777 on display must come from OnEnterGame itself.
        DBStyle.Inst.Gold = 777;
        h.ui.OnEnterGame();
        Assert.True(h.ui.hall!.Visible);
        Assert.Equal("777", h.ui.tfGold!.text);
        DBStyle.Inst.AddGold(-7, "test", true, null);
        // No frame has run since the loss: a decrease is shown at once, without coins.
        Assert.Equal("770", h.ui.tfGold.text);
        h.ui.OnEnterGame();
        // Entering twice must leave one registration.
        Assert.Single(DBStyle.Inst.obs.mList, a => a.Target == h.ui);
    }

    /// <summary>
    /// The rows sit on both sides of the two limits: 11 and 100 launch 15 coins, while 10 and 101
    /// launch 20, so "otherwise" covers a small gain too.
    /// </summary>
    [Theory]
    [InlineData(10, 20)]
    [InlineData(11, 15)]
    [InlineData(100, 15)]
    [InlineData(101, 20)]
    public void AGainFliesFifteenCoinsUpToAHundredAndTwentyOtherwise(int gain, int coins)
    {
        h.ui.OnEnterGame();
        DBStyle.Inst.AddGold(gain, "test", true, null);
        // Nothing is in flight before the first launch either, so without the coinsLaunched
        // condition the wait would end at once.
        Assert.True(h.host.RunUntil(() => fx.inFlight == 0 && fx.coinsLaunched > 0, 600));
        Assert.Equal(coins, fx.coinsLaunched);
        Assert.Equal(DBStyle.Inst.Gold.ToString(), h.ui.tfGold!.text);
    }

    [Fact]
    public void TheDisplayCountsUpByEachLandingCoinFromTheOldBalance()
    {
        DBStyle.Inst.Gold = 100;
        h.ui.OnEnterGame();
        var seen = new List<int>();
        DBStyle.Inst.AddGold(200, "test", true, null);
        // Before any frame runs, the display must still hold the old balance.
        Assert.Equal("100", h.ui.tfGold!.text);
        Assert.Equal(100, h.ui.lastGoldNum);
        h.host.RunUntil(() =>
        {
            int v = int.Parse(h.ui.tfGold.text);
            // Only changes are recorded, and the text is read once a frame, so coins landing in
            // the same frame count as one step. That is why fewer than 20 steps are accepted
            // below.
            if (seen.Count == 0 || seen[^1] != v) seen.Add(v);
            return v == 300 && fx.inFlight == 0;
        }, 600);
        // 20 coins of 10: the display rises in steps and never runs backwards.
        Assert.True(seen.Count >= 10, $"counted in {seen.Count} steps");
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.Equal(300, seen[^1]);
    }

    [Fact]
    public void EachLandingPunchesTheCoinIconWhichEasesBackToItsSize()
    {
        h.ui.OnEnterGame();
        var icon = h.ui.goldIcon!;
        DBStyle.Inst.AddGold(10, "test", true, null);
        // Fewer coins in flight than launched means at least one has landed.
        Assert.True(h.host.RunUntil(() => fx.coinsLaunched > 0 && fx.inFlight < fx.coinsLaunched, 600), "no coin landed");
        // The frame a coin lands in leaves the icon at its punched size; the next frames bring it back to 1, x and y
        // alike, and never below.
        Assert.Equal(new Vector3(1.22f, 1.22f, 1f), icon.localScale);
        var scales = new List<float>();
        // Runs until the coins are down and the icon is at rest, as later landings can punch it
        // again; 600 frames is the cap.
        for (int i = 0; i < 600 && (fx.inFlight > 0 || icon.localScale != Vector3.One); i++)
        {
            h.host.RunFrame();
            scales.Add(icon.localScale.X);
            Assert.Equal(icon.localScale.X, icon.localScale.Y);
            Assert.InRange(icon.localScale.X, 1f, 1.22f);
        }
        Assert.Equal(Vector3.One, icon.localScale);
        // A size strictly between the two ends shows that the icon eases back and does not jump.
        Assert.Contains(scales, x => x > 1f && x < 1.22f);
    }

    [Fact]
    public void TwoBurstsAtOnceEachCountTheirOwnShare()
    {
        DBStyle.Inst.Gold = 0;
        h.ui.OnEnterGame();
        DBStyle.Inst.AddGold(50, "a", true, null);
        h.host.RunSeconds(0.3f);
        DBStyle.Inst.AddGold(1000, "b", true, null);
        int last = int.Parse(h.ui.tfGold!.text);
        // The second gain must not be on display yet, so the text can show at most the first 50.
        Assert.InRange(last, 0, 50);
        bool monotonic = true;
        h.host.RunUntil(() =>
        {
            int v = int.Parse(h.ui.tfGold.text);
            // Once false, the flag stays false, so a single backward step anywhere fails the test.
            monotonic &= v >= last;
            last = v;
            return fx.inFlight == 0;
        }, 900);
        Assert.True(monotonic, "the display ran backwards");
        Assert.Equal("1050", h.ui.tfGold.text);
    }

    [Fact]
    public void TheCoinDisplayAddsAThousandOnlyInADebugBuild()
    {
        h.ui.OnEnterGame();
        using var publisher = new PublisherRecorder();
        int before = DBStyle.Inst.Gold;
        VersionStyle.Instance!.IsGM = false;
        h.ui.GoldBox!.onClick.Invoke();
        Assert.Equal(before, DBStyle.Inst.Gold);
        VersionStyle.Instance.IsGM = true;
        h.ui.GoldBox.onClick.Invoke();
        Assert.Equal(before + 1000, DBStyle.Inst.Gold);
        // Single covers both clicks, so it also proves that the first one reported no event.
        var coins = Assert.Single(publisher.custom);
        Assert.Equal(("product_coins", "gm"), (coins.name, coins["source"]));
    }
}
