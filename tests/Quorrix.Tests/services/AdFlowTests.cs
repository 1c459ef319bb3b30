/*
 * Plays adverts from request to close on a simulated network and checks what the game gets back:
 * the paused clock, the callback's answer, the counters, the stored flags and the reported events.
 * Requests go through front, net holds the overlay, the banner and the log of load requests, and
 * style sets how often loads and displays succeed. A loaded advert opens on the frame after the
 * request, so tests run a frame before they look at the overlay. Rewarded videos need a load of
 * their own after Boot, which OpenRewarded takes care of.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class AdFlowTests : AdFixture
{
    [Fact]
    public void AnInterstitialIsShownOnTheNextFrameOverThePausedGameAndReportedWhenClosed()
    {
        Boot();
        Assert.True(front.ShowInterstitial("GameResult"));
        Assert.Null(net.overlay);                         // never inside the caller's call
        // The first request is still waiting for its frame, so this one is refused; the single
        // advert event below carries "GameResult" only.
        Assert.False(front.ShowInterstitial("ReStart"));
        Assert.Contains("InterstitialReady == true", log.Messages);
        host.RunFrame();
        Assert.True(net.overlay!.isOpen);
        Assert.False(net.overlay.isRewarded);
        // Game time stands still while the advert is open, yet the overlay runs out by itself
        // below, so its countdown cannot depend on scaled time.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.RunUntil(() => !net.overlay.isOpen, 120)); // runs out after its second
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, front.InterstitialShowTimes);
        var ad = Assert.Single(Events("publisher", "click_to_ad"));
        Assert.Equal("GameResult", Param(ad, "ad_position"));
        Assert.Equal("Interstitial", Param(ad, "ad_type"));
        Assert.Equal("1", Param(ad, "ad_result"));
        // Without a click the key is left out altogether, not sent as "false".
        Assert.False(ad.GetProperty("params").TryGetProperty("ad_isclick", out _));
        Assert.Contains("Interstitial_Show_True", DesignEvents());
        Assert.Contains("Interstitial dismissed", log.Messages);
    }

    [Fact]
    public void AClickedInterstitialSaysSoAndCanBeClosedAtOnce()
    {
        Boot();
        front.ShowInterstitial("ReStart");
        host.RunFrame();
        // The click has to come before the close, as the one advert event for this showing carries
        // it. Unlike a rewarded video, an interstitial can be closed without any wait.
        net.overlay!.Click();
        net.overlay.Close();
        Assert.False(net.overlay.isOpen);
        Assert.Equal("true", Param(Assert.Single(Events("publisher", "click_to_ad")), "ad_isclick"));
        Assert.Single(Events("analytics", "Clicked"));
    }

    [Fact]
    public void NoInterstitialLoadedIsRefusedAndReported()
    {
        front.InitSdk();                                   // the network has not answered yet
        Assert.False(front.ShowInterstitial("GameResult"));
        Assert.Contains("InterstitialAdLoad == false", log.Messages);
        var failed = Assert.Single(Events("analytics", "FailedShow"));
        // InternalError stands for a show with nothing loaded; an advert that was loaded but could
        // not be displayed is reported as Unknown.
        Assert.Equal("InternalError", Param(failed, "noAdReason"));
        Assert.Equal("admob", Param(failed, "network"));
        Assert.Equal(SDKManager.ADID, Param(failed, "placement"));
    }

    [Fact]
    public void ARewardedVideoWatchedToItsEndGrantsTheRewardOnce()
    {
        var (overlay, answers) = OpenRewarded("GameWin");
        Assert.True(overlay.isRewarded);
        Assert.False(overlay.canClose);
        overlay.Close();                                    // not yet possible
        Assert.True(overlay.isOpen);
        Assert.True(host.RunUntil(() => overlay.rewardGranted, 200));
        // The answer comes with the grant, before the close below. Closing and three more frames
        // must not add a second one, or the player would be paid twice.
        Assert.Equal(new[] { true }, answers);
        overlay.Close();
        host.Run(3);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, front.RewardVideoShowTimes);
        // The stored flag goes with the AD_Reward_1 attribution event, which is sent for the first
        // reward.
        Assert.Equal(1, Preferences.GetInt("AD_Reward_1"));
        Assert.Single(Events("attribution", "AD_Reward_1"));
        var ad = Assert.Single(Events("publisher", "click_to_ad"));
        Assert.Equal("RewardVideo", Param(ad, "ad_type"));
        Assert.Equal("1", Param(ad, "ad_result"));
        Assert.Contains("LeveL_VIDEO_REWARD_True", DesignEvents());
        Assert.Contains("[ShowRewardVideo] GameWin", log.Messages);
        // U+FFFD is what a decoder puts in place of bytes it cannot read, so finding it would mean
        // a message was read in the wrong encoding.
        Assert.DoesNotContain(log.Messages, m => m.Contains('\uFFFD'));
        Assert.Single(Events("analytics", "RewardReceived"));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void ARewardedVideoClosedEarlyAnswersFalseWithoutRewardCountOrAdvertEvent()
    {
        var (overlay, answers) = OpenRewarded("Shop");
        // Closing becomes possible before the reward is granted. The test closes in that gap,
        // which is why the answer is false and nothing is counted.
        Assert.True(host.RunUntil(() => overlay.canClose, 200));
        Assert.False(overlay.rewardGranted);
        overlay.Close();
        Assert.Equal(new[] { false }, answers);
        Assert.Equal(0, front.RewardVideoShowTimes);
        Assert.Equal(0, Preferences.GetInt("AD_Reward_1"));
        Assert.Empty(Events("publisher", "click_to_ad"));
        Assert.Equal(1f, Time.timeScale);
        Assert.True(host.RunUntil(() => front.RewardVideoLoad, 120)); // the next one loads
    }

    [Fact]
    public void ThePlayerClosesAndClicksThroughWithThePointer()
    {
        var (overlay, answers) = OpenRewarded("GameWin");
        Tap(overlay.actionButton!);
        Assert.True(overlay.clicked);
        Tap(overlay.closeButton!);                          // before the close time: nothing
        Assert.True(overlay.isOpen);
        Assert.True(host.RunUntil(() => overlay.canClose, 200));
        Tap(overlay.closeButton!);
        Assert.False(overlay.isOpen);
        // Clicking through earns nothing: a video closed before its reward still answers false.
        Assert.Equal(new[] { false }, answers);
    }

    /// <summary>Boots, loads a rewarded video, asks for it and runs the frame that opens it.</summary>
    private (SimulatedAdOverlay overlay, List<bool> answers) OpenRewarded(string position)
    {
        Boot();
        // Must come before the request: with no rewarded video loaded, ShowRewardVideo answers
        // false inside the call and no overlay opens.
        LoadRewarded();
        var answers = new List<bool>();
        front.ShowRewardVideo(answers.Add, position);
        host.RunFrame();
        return (net.overlay!, answers);
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of the target, with a frame after each so
    /// that the UI sees both as separate steps. The target must sit on a RectTransform, or the cast
    /// throws.
    /// </summary>
    private void Tap(Component target)
    {
        var rect = ((Quorrix.Engine.UI.RectTransform)target.transform).GetWorldRect();
        host.headless!.scripted.Press(rect.center);
        host.RunFrame();
        host.headless.scripted.Release();
        host.RunFrame();
    }

    [Fact]
    public void ASecondRewardedRequestWhilePendingIsIgnoredAndItsCallbackNeverCalled()
    {
        Boot();
        LoadRewarded();
        var first = new List<bool>();
        var second = new List<bool>();
        front.ShowRewardVideo(first.Add, "GameWin");
        front.ShowRewardVideo(second.Add, "Shop");
        // Lets the overlay play to its end and close with no call to Close, so the test only has
        // to wait for the first answer.
        SimulatedAdOverlay.unattended = true;
        Assert.True(host.RunUntil(() => net.overlay != null && !net.overlay.isOpen && first.Count > 0, 400));
        host.Run(3);
        Assert.Equal(new[] { true }, first);
        // The second callback is dropped, not answered false, so a caller must not wait for an
        // answer to a request made while another is pending.
        Assert.Empty(second);
    }

    [Fact]
    public void NoRewardedVideoLoadedAnswersFalseInsideTheCall()
    {
        Boot();
        var answers = new List<bool>();
        front.ShowRewardVideo(answers.Add, "wheel_play"); // starts the rewarded loading, none loaded yet
        // No frame has run since the request, so a caller must be ready for its callback to run
        // before ShowRewardVideo returns.
        Assert.Equal(new[] { false }, answers);
        Assert.Contains("[ShowRewardVideo] RewardAdReady == false", log.Messages);
        Assert.Contains("LeveL_VIDEO_REWARD_False", DesignEvents());
        Assert.Equal("InternalError", Param(Assert.Single(Events("analytics", "FailedShow")), "noAdReason"));
        Assert.True(host.RunUntil(() => front.RewardVideoLoad, 120));
    }

    [Fact]
    public void ARewardedVideoThatFailsToDisplayAnswersFalse()
    {
        // Loading still works and only the display fails, so the request is accepted and the
        // failure comes on the next frame.
        style.displayFailRate = 1f;
        Boot();
        LoadRewarded();
        var answers = new List<bool>();
        front.ShowRewardVideo(answers.Add, "RewardAD");
        host.RunFrame();
        Assert.Equal(new[] { false }, answers);
        Assert.Contains(log.Messages, m => m.StartsWith("Rewarded ad failed to display with error code: "));
        Assert.Equal("Unknown", Param(Assert.Single(Events("analytics", "FailedShow")), "noAdReason"));
        // A failed display does send the advert event, with result "0", whereas a video closed
        // early sends none.
        Assert.Equal("0", Param(Assert.Single(Events("publisher", "click_to_ad")), "ad_result"));
    }

    [Fact]
    public void AnInterstitialThatFailsToDisplayCountsAsClosed()
    {
        style.displayFailRate = 1f;
        Boot();
        Assert.True(front.ShowInterstitial("GameResult"));
        host.RunFrame();
        // The failure counts as a showing although no overlay opened. The clock must be running
        // too, since no later close would come to end a pause.
        Assert.Equal(1, front.InterstitialShowTimes);
        Assert.Null(net.overlay);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(log.Messages, m => m.StartsWith("Interstitial failed to display with error code: "));
    }

    [Fact]
    public void InterstitialMilestonesAndTheSixthCloseFlag()
    {
        Boot();
        // Calls the close handler directly, without playing adverts. Every third close sends a
        // milestone, and the sixth also stores the flag and sends its attribution event.
        for (int i = 0; i < 12; i++) front.OnInterstitialClose();
        Assert.Equal(new[] { "ShowInterTime_3", "ShowInterTime_6", "ShowInterTime_9", "ShowInterTime_12" },
            DesignEvents().Where(n => n.StartsWith("ShowInterTime_")));
        Assert.Equal(1, Preferences.GetInt("AD_Inter_6"));
        Assert.Single(Events("attribution", "AD_Inter_6"));
    }

    [Fact]
    public void TheSixthCloseFlagIsSentOnlyOncePerInstallation()
    {
        Preferences.SetInt("AD_Inter_6", 1);              // an earlier run sent it
        Boot();
        for (int i = 0; i < 6; i++) front.OnInterstitialClose();
        // The sixth close is reached, but the stored 1 holds the event back.
        Assert.Empty(Events("attribution", "AD_Inter_6"));
    }

    [Fact]
    public void RewardMilestonesAreTheSecondFourthAndSixth()
    {
        Boot();
        // Seven rewards pass the milestones at 2, 4 and 6; the odd counts send none, and the
        // attribution event goes out once, not seven times.
        for (int i = 0; i < 7; i++) front.RewardVideoResult(true);
        Assert.Equal(new[] { "ShowRewardVideoTime_2", "ShowRewardVideoTime_4", "ShowRewardVideoTime_6" },
            DesignEvents().Where(n => n.StartsWith("ShowRewardVideoTime_")));
        Assert.Single(Events("attribution", "AD_Reward_1"));
    }

    [Fact]
    public void FailedInterstitialLoadsAreRetriedAfterGrowingDelaysUntilOneSucceeds()
    {
        style.fillRate = 0f;
        front.InitSdk();
        string unit = front.adController!.InterstitialAdUnitId;
        // Seven requests are needed to measure six gaps.
        Assert.True(host.RunUntil(() => net.loadRequests.Count(r => r.unit == unit) >= 7, 6000));
        var times = net.loadRequests.Where(r => r.unit == unit).Select(r => r.time).ToList();
        // A gap also holds the half second the failed load itself takes: requests 2.5 seconds
        // apart mean a delay of 2.
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a - 0.5f).Take(6).ToList(); // minus the load time
        // The delay doubles with each failure and stops growing at 16 seconds. The tolerance of
        // 0.05 allows for requests that can only start on a frame.
        var want = new[] { 2f, 4f, 8f, 16f, 16f, 16f };
        for (int i = 0; i < want.Length; i++) Assert.InRange(gaps[i], want[i] - 0.05f, want[i] + 0.05f);
        Assert.Contains(log.Messages, m => m.StartsWith("Interstitial failed to load with error code: "));
        style.fillRate = 1f;
        Assert.True(host.RunUntil(() => front.InterstitialAdLoad, 1200));
        // A successful load sets the count back, so the next run of failures starts again from the
        // shortest delay.
        Assert.Equal(0, front.adController.interstitialRetryAttempt);
    }

    [Fact]
    public void NoRewardedVideoIsRequestedBeforeItIsFirstAskedForAndOnlyOnce()
    {
        Boot();
        string unit = front.adController!.RewardedAdUnitId;
        // Gives an unasked load sixty frames in which to show up before the check that there was
        // none.
        host.Run(60);
        Assert.DoesNotContain(net.loadRequests, r => r.unit == unit);
        front.InitLoadRewardAd();
        // The second call finds the loading already started and must not send another request.
        front.InitLoadRewardAd();
        Assert.Single(net.loadRequests, r => r.unit == unit);
    }

    [Fact]
    public void TheBannerShowsAtTheBottomAndTakesThePlaceOfTheCrossPromotion()
    {
        Boot();
        Assert.True(host.RunUntil(() => net.isBannerVisible, 120));
        Assert.True(front.adController!.isBannerShowing);
        // The cross-promotion button's whole root object is switched off, not just the button.
        Assert.False(front.btnAd!.transform.root.sceneObject.activeSelf);
        front.HideBanner();
        Assert.False(net.isBannerVisible);
        front.ShowBanner();
        // Visible again with no frame in between, so showing a hidden banner does not wait for a
        // new load.
        Assert.True(net.isBannerVisible);
    }

    [Fact]
    public void AFailedBannerIsTriedAgainByTheMinuteTimer()
    {
        style.fillRate = 0f;
        front.InitSdk();
        Assert.True(host.RunUntil(() => Logged("Banner ad failed to load with error code: "), 200));
        Assert.False(front.adController!.isBannerShowing);
        style.fillRate = 1f;
        host.Run(55 * 60);
        // The network could fill the request by now, yet nothing is asked for before the minute is
        // up: unlike interstitials, a failed banner has no growing retry delay and waits for the
        // timer.
        Assert.False(net.isBannerVisible);
        Assert.True(host.RunUntil(() => net.isBannerVisible, 10 * 60));
    }

    [Fact]
    public void ABannerThatLoadsWhileShowingIsNotShownTwice()
    {
        Boot();
        Assert.True(host.RunUntil(() => net.isBannerVisible, 120));
        var shown = net.banner!.creative;
        front.adController!.ShowBanner();
        Assert.True(front.adController.isBannerShowing);
        // The same creative object shows that asking again left the visible banner alone and did
        // not put up another.
        Assert.Same(shown, net.banner.creative);
    }
}
