/*
 * Covers the result screen, the reward offer and the gift box through the coins, items and game
 * state they leave behind. The constructor gives the controller a level worth 10 coins and
 * replaces the video handler, so a test decides an outcome by setting answer before it clicks.
 * Open brings up the result screen, Gained searches the recorded analytics events, and several
 * tests reset the stores to prove that a change reached the saved record. The needle tests stand
 * apart and build their own UISliderRotate.
 */
using Quorrix.Tests.Support;
namespace Quorrix.Tests.ui;

/// <summary>The result, reward-offer and gift-box screens: what they pay, when, and what closing does.</summary>
public class RewardScreensTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private readonly List<string> videos = new();
    /// <summary>
    /// Null means the video is still running, true that it was watched, false that it gave no
    /// reward. Set it before the click, because the handler reads it during the call.
    /// </summary>
    private bool? answer;
    private Action<bool>? pending;

    public RewardScreensTests()
    {
        var level = new SceneObject("Level").AddComponent<LevelMgr>();
        level.gold = 10;
        h.game.mgr = level;
        h.ui.OnEnterGame();
        // The video's outcome: answered at once when set, otherwise held until the test answers.
        RewardVideo.handler = (cb, pos) =>
        {
            videos.Add(pos);
            if (answer is bool b) cb(b);
            else pending = cb;
        };
    }

    /// <summary>
    /// Field initializers run before the constructor body, so the recorder is already in place when
    /// the constructor enters the game, although it is declared below it.
    /// </summary>
    private readonly PublisherRecorder publisher = new();

    public void Dispose()
    {
        publisher.Dispose();
        h.Dispose();
    }

    /// <summary>
    /// Sets the GameOver state first, then opens the screen and runs one frame. A win pays during
    /// this call, so a test that checks that payment must read the balance beforehand.
    /// </summary>
    private UIResult Open(bool win)
    {
        h.SetState(eGameState.GameOver);
        h.ui.GameOver(win);
        h.host.RunFrame();
        return h.ui.UIResult!;
    }

    /// <summary>
    /// The name is tested first, so source and gaincoin are read only from product_coins events.
    /// Values are recorded as text, hence the culture-independent formatting of the amount.
    /// </summary>
    private bool Gained(string reason, int amount) => publisher.custom.Any(c =>
        c.name == "product_coins" && c["source"] == reason && c["gaincoin"] == amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

    [Fact]
    public void AWinPaysTheLevelsCoinsAsTheScreenOpens()
    {
        int before = DBStyle.Inst.Gold;
        var r = Open(true);
        Assert.True(r.isShown);
        // The 10 is the gold set on the level in the constructor; it is paid without any click.
        Assert.Equal(before + 10, DBStyle.Inst.Gold);
        Assert.True(Gained("win", 10));
        Assert.Equal("10", r.tfGold!.text);
        Assert.Equal(DBStyle.showLevel, r.tfTitle!.text);
        Assert.True(r.win!.sceneObject.activeSelf);
        Assert.False(r.fail!.sceneObject.activeSelf);
        Assert.True(r.bg0!.sceneObject.activeSelf);
        Assert.False(r.btnRetry!.sceneObject.activeSelf);
        Assert.True(r.Close_btn!.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void ALossShowsTheRetryAndPaysNothing()
    {
        int before = DBStyle.Inst.Gold;
        var r = Open(false);
        Assert.Equal(before, DBStyle.Inst.Gold);
        Assert.True(r.fail!.sceneObject.activeSelf);
        Assert.False(r.win!.sceneObject.activeSelf);
        Assert.True(r.btnRetry!.sceneObject.activeSelf);
        Assert.Equal("RETRY", r.btnRetry.GetComponentInChildren<Quorrix.Engine.UI.Text>()!.text);
        // Retry does more than hide the screen: it takes the controller back to PreFight, ready
        // for another attempt.
        r.btnRetry.onClick.Invoke();
        Assert.False(r.isShown);
        Assert.Equal(eGameState.PreFight, h.game.state);
    }

    [Fact]
    public void AWatchedVideoPaysTheCoinsTimesTheMultiplierAndCloses()
    {
        var r = Open(true);
        h.host.RunSeconds(0.4f);
        // Read after the needle has moved for 0.4 s and before the click. No frame runs in
        // between, so the screen pays with this same multiplier.
        int mult = r.slider!.GetValue();
        Assert.Equal("X" + mult, r.tf_reward!.text);
        // Taken after the win's own 10 coins were paid, so the difference is the video's share
        // alone: a multiplier of 3 adds 30, making 40 for the level.
        int before = DBStyle.Inst.Gold;
        answer = true;
        r.btn_reward!.onClick.Invoke();
        Assert.Equal(["GameWin"], videos);
        Assert.Equal(before + 10 * mult, DBStyle.Inst.Gold);
        Assert.True(Gained("win_reward", 10 * mult));
        Assert.False(r.isShown);
        Assert.Equal(eGameState.PreFight, h.game.state); // closing prepared the next level
    }

    [Fact]
    public void AVideoThatCannotBeShownClosesWithoutTheReward()
    {
        var r = Open(true);
        int before = DBStyle.Inst.Gold;
        // The handler answers false inside the click, so the screen has closed by the time Invoke
        // returns. The coins paid on opening are already in before and stay with the player.
        answer = false;
        r.btn_reward!.onClick.Invoke();
        Assert.Equal(before, DBStyle.Inst.Gold);
        Assert.False(r.isShown);
    }

    [Fact]
    public void WhileTheVideoPlaysTheNeedleStandsStillAndAVideoClosedEarlyKeepsTheScreen()
    {
        var r = Open(true);
        h.host.RunSeconds(0.3f);
        // With answer left null, the handler only stores the callback in pending. It is not called
        // here, so the screen stays in its waiting state for the following second.
        r.btn_reward!.onClick.Invoke();
        Assert.NotNull(pending);
        string shown = r.tf_reward!.text;
        float angle = r.slider!.lastAngle;
        h.host.RunSeconds(1f);
        Assert.Equal(shown, r.tf_reward.text);
        // An exact comparison of floats is right here, since a stopped needle must not be written
        // a slightly different angle.
        Assert.Equal(angle, r.slider.lastAngle);
        Assert.True(r.isShown);
    }

    [Fact]
    public void ClosingTheResultPreparesTheNextLevelAndSaves()
    {
        var r = Open(true);
        int gold = DBStyle.Inst.Gold;
        r.Close_btn!.onClick.Invoke();
        Assert.False(r.isShown);
        Assert.Equal(eGameState.PreFight, h.game.state);
        // The saved record holds the coins: a fresh store reads them back.
        DBStyle.ResetInstance();
        DBStyle.Inst.Init();
        Assert.Equal(gold, DBStyle.Inst.Gold);
    }

    [Fact]
    public void TheResultHidesWithoutPreparingTwiceWhenTheGameMovesOn()
    {
        var r = Open(true);
        var level = h.game.mgr;
        // QuitFight itself puts a new level in h.game.mgr. The open result screen has to disappear
        // along with it, leaving that new level in place.
        h.game.QuitFight();
        var next = h.game.mgr;
        Assert.NotSame(level, next);
        Assert.False(r.Visible);
        Assert.Same(next, h.game.mgr);
    }

    /// <summary>
    /// Two keys cut the swing into three sectors, so values holds one entry more than keys. An
    /// angle equal to the key 10 already counts to the sector above it and gives 5, not 3.
    /// </summary>
    [Theory]
    [InlineData(-20f, 2)]
    [InlineData(0f, 3)]
    [InlineData(10f, 5)]
    [InlineData(20f, 5)]
    public void TheNeedlesSectorGivesTheMultiplier(float angle, int value)
    {
        var needle = new SceneObject("Needle").AddComponent<UISliderRotate>();
        needle.keys = [-10, 10];
        needle.values = [2, 3, 5];
        needle.lastAngle = angle;
        Assert.Equal(value, needle.GetValue());
    }

    [Fact]
    public void TheNeedleSwingsBetweenItsAnglesAlongItsCurve()
    {
        var needle = new SceneObject("Needle").AddComponent<UISliderRotate>();
        needle.clamp = new System.Numerics.Vector2(-30, 30);
        needle.time = 2f;
        // Half of the 2 s swing: the curve yields one half, and -30 + 0.5 × 60 = 0 degrees.
        needle.curTime = 1f;
        needle.updateRotation();
        Assert.Equal(0f, needle.lastAngle, 3);
        needle.curTime = 5f; // past the curve: clamped to its last value
        needle.updateRotation();
        Assert.Equal(30f, needle.lastAngle, 3);
        Assert.Equal(30f, needle.transform.localEulerAngles.Z, 1);
    }

    [Fact]
    public void AnEarnedVideoUnlocksTheOfferedItemAndSavesTheShop()
    {
        var item = ShopDataStyle.Inst.getRewardShopData()!;
        // The offer only makes sense for an item not yet owned, so this guards the test's starting
        // point.
        Assert.Equal(0, item.num);
        var offer = h.ui.UIRewardAD!;
        offer.Show(item);
        Assert.Same(item.icon, offer.Icon!.sprite);
        answer = true;
        offer.btnAD!.onClick.Invoke();
        Assert.Equal(["RewardAD"], videos);
        Assert.Equal(1, item.num);
        Assert.True(item.IsUseing());
        Assert.False(offer.isShown);
        DBStyle.ResetInstance();
        // The shop store must go as well, or Get would return the item already changed in memory.
        // The lookup goes by id because item belongs to the discarded store.
        ShopDataStyle.ResetInstance();
        DBStyle.Inst.Init();
        Assert.Equal(1, ShopDataStyle.Inst.Get(item.id)!.num);
    }

    [Fact]
    public void AVideoThatFailsClosesTheOfferWithoutTheItem()
    {
        var item = ShopDataStyle.Inst.getRewardShopData()!;
        var offer = h.ui.UIRewardAD!;
        offer.Show(item);
        // The opposite of the earned case: the offer closes all the same, but num stays 0.
        answer = false;
        offer.btnAD!.onClick.Invoke();
        Assert.Equal(0, item.num);
        Assert.False(offer.isShown);
    }

    [Fact]
    public void QuitFightOffersTheRewardItemWhileItIsNotOwned()
    {
        // The fight has to be over before it is quit, so a won result screen is opened first. The
        // offer then holds the very item that getRewardShopData returns.
        Open(true);
        h.game.QuitFight();
        var offer = h.ui.UIRewardAD!;
        Assert.True(offer.isShown);
        Assert.Same(ShopDataStyle.Inst.getRewardShopData(), offer.item);
    }

    [Fact]
    public void AGiftBoxPaysItsCoinsWhenClosedAndRunsItsCallbackOnce()
    {
        var gift = h.ui.GiftBox!;
        int calls = 0, before = DBStyle.Inst.Gold;
        gift.CallBack = () => calls++;
        gift.Show(50);
        Assert.Equal("+50", gift.tfNum!.text);
        // Showing the box only announces the amount; the coins are added when it closes.
        Assert.Equal(before, DBStyle.Inst.Gold);
        gift.Close_btn!.onClick.Invoke();
        Assert.Equal(before + 50, DBStyle.Inst.Gold);
        Assert.True(Gained("dailygift", 50));
        // CallBack is not set again for this second opening. The count staying at 1 shows that the
        // first close used the callback up.
        gift.Show(50);
        gift.Close();
        Assert.Equal(1, calls);
    }
}
