/*
 * Checks which SDKs front.InitSdk starts, in what order, and what the front does when some or all
 * of them are held back. Each test sets the channel, platform or style flags first, because
 * InitSdk reads them while it runs. Results are read from the "[InitSdk]" log lines, the
 * remote.started counter and the events recorded per service. Further tests cover the store link,
 * sign-in with the leaderboard, the review prompt and the advertising identifier, most of them
 * without running InitSdk.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class ServicesStartTests : AdFixture
{
    /// <summary>
    /// Filters the log down to the start steps and keeps their order, so comparing the list also
    /// checks the sequence.
    /// </summary>
    private List<string> StartSteps() => log.Messages.Where(m => m.StartsWith("[InitSdk]")).ToList();

    [Fact]
    public void TheSdksStartInTheirOrderAndTheLoginIsReported()
    {
        front.InitSdk();
        Assert.Equal(new[]
        {
            "[InitSdk] social SDK start", "[InitSdk] ad mediation SDK start", "[InitSdk] analytics SDK start",
            "[InitSdk] publisher bridge start", "[InitSdk] attribution SDK start",
        }, StartSteps().Take(5));
        // The sixth step carries an identifier and an elapsed time that differ between runs, so
        // its shape is matched, for example "GetAdvertisingID--0a1b,time:0.0s".
        Assert.Matches(@"^\[InitSdk\] GetAdvertisingID--[0-9a-f]+,time:\d+\.\ds$", StartSteps()[5]);
        Assert.True(front.enabled);
        Assert.True(front.socialSdk!.IsSDKReady);
        Assert.True(front.attributionObject!.IsInit);
        Assert.Equal(1, remote.started);
        // Assert.Single fails on a duplicate as well as on a missing event, so each of these
        // services must get the login exactly once.
        Assert.Single(Events("analytics", "GAME_LOGIN"));
        Assert.Single(Events("social", "GAME_LOGIN"));
        Assert.Single(Events("attribution", "GAME_LOGIN"));
    }

    [Fact]
    public void OtherChannelsStartOnlyThePublisherBridgeAndAttribution()
    {
        // Set before InitSdk, which picks the SDKs by channel. With TapTap the first two steps are
        // the bridge and attribution, and the remote configuration is not started.
        VersionStyle.Instance!.Channel = eChannel.TapTap;
        front.InitSdk();
        Assert.Equal(new[] { "[InitSdk] publisher bridge start", "[InitSdk] attribution SDK start" }, StartSteps().Take(2));
        Assert.False(front.socialSdk!.IsSDKReady);
        Assert.Equal(0, remote.started);
        Assert.Empty(Events("analytics", "GAME_LOGIN"));
        Assert.Single(Events("attribution", "GAME_LOGIN"));
    }

    [Fact]
    public void ADebugBuildStartsNoAdMediation()
    {
        VersionStyle.Instance!.IsGM = true;
        front.InitSdk();
        Assert.DoesNotContain("[InitSdk] ad mediation SDK start", StartSteps());
        // Gives an advert time to load, so the refusal below shows that mediation is off and not
        // merely still loading.
        host.Run(120);
        Assert.False(front.ShowInterstitial("GameResult"));
    }

    [Theory]
    [InlineData("Desktop")]
    [InlineData("iOS")]
    public void OnAnyPlatformButTheDeviceServicesNothingStartsAndEveryAdvertIsRefused(string platform)
    {
        front.platform = platform;
        front.InitSdk();
        // The front still counts as enabled here, unlike with initSDK off, although no SDK runs
        // behind it.
        Assert.True(front.enabled);
        Assert.Equal(new[] { $"[InitSdk] platform '{platform}': no SDK is started" }, StartSteps());
        Assert.Equal(0, remote.started);
        host.Run(180);
        Assert.False(front.ShowInterstitial("GameResult"));
        var answers = new List<bool>();
        front.ShowRewardVideo(answers.Add, "GameWin");
        // The reward callback must be answered with false, once, so that a caller waiting for it
        // is not left hanging.
        Assert.Equal(new[] { false }, answers);
        Assert.Empty(Events("analytics", "GAME_LOGIN"));
    }

    [Fact]
    public void WithInitSdkOffNothingStartsNotEvenTheRemoteConfiguration()
    {
        SDKStyle.Instance!.initSDK = false;
        front.InitSdk();
        Assert.False(front.enabled);
        Assert.Equal(0, remote.started);
        host.Run(180);
        Assert.False(front.ShowInterstitial("GameResult"));
        front.ShowBanner();
        Assert.False(net.isBannerVisible);
        // No event file may appear either, so nothing was reported on the way.
        Assert.False(File.Exists(EventLog.path));
    }

    [Fact]
    public void BeforeTheStartTheFrontIsOffAndRefusesInterstitials()
    {
        Assert.False(front.enabled);
        Assert.False(front.ShowInterstitial("GameResult"));
        // The refusal comes before the load check: had the front asked whether an advert was
        // loaded, this message would be in the log.
        Assert.DoesNotContain("InterstitialAdLoad == false", log.Messages);
    }

    [Fact]
    public void TheCrossPromotionOpensTheStorePageAndReportsTheClick()
    {
        var opened = new List<string>();
        // The handler is static and catches the address instead of opening a browser; the finally
        // block clears it so that later tests do not write into this list.
        Application.urlHandler = opened.Add;
        try
        {
            front.storeHost = "store.example.org";
            front.promotedAppId = "com.example.other";
            DBStyle.Inst.Init();
            OrvexSDK.Inst.Init(); // the bridge drops custom events until it is started
            front.OnClickAd();
        }
        finally { Application.urlHandler = null; }
        // The address is put together from storeHost and promotedAppId, with https and the details
        // path added by the front.
        Assert.Equal(new[] { "https://store.example.org/store/apps/details?id=com.example.other" }, opened);
        Assert.Equal("1", Param(Assert.Single(Events("publisher", "click_own_ad")), "click_own_ad"));
    }

    [Fact]
    public void SigningInPostsTheStarTotalAndAFailedSignInIgnoresTheLeaderboard()
    {
        DBStyle.Inst.Init();
        // The data exists after Init, so the star total can be set only then, and before the
        // sign-in that posts it.
        DBStyle.Inst.data!.totalStar = 42;
        var services = new SimulatedGameServices();
        front.gameServices = services;
        front.LoginGameServices();
        Assert.Contains("++++++++++++google login success++++++++++++", log.Messages);
        // No ReportScore call is made here: the sign-in itself posts the 42 stars under
        // leaderboardId.
        Assert.Equal(42, services.scores[front.leaderboardId]);
        Assert.Contains("ReportScore success:" + front.leaderboardId, log.Messages);

        var offline = new SimulatedGameServices { signInSucceeds = false };
        front.gameServices = offline;
        front.LoginGameServices();
        Assert.False(front.isServicesLogin);
        Assert.Contains(log.Messages, m => m.StartsWith("++++++++++++google login fail++++++++++++:"));
        // With isServicesLogin false both calls must return without reaching the service, so the
        // score of 50 is not stored.
        front.ReportScore(50);
        front.ShowLeaderboardUI();
        Assert.Empty(offline.scores);
    }

    /// <summary>
    /// Counts how often it is shown. It is a Behaviour so that it can be added to a scene object
    /// like a real prompt.
    /// </summary>
    private sealed class Prompt : Behaviour, IReviewPrompt
    {
        public int shown;
        public void Show() => shown++;
    }

    [Fact]
    public void TheReviewPromptOpensOnlyOnTheGoogleChannel()
    {
        front.ShowReview();                                  // no prompt set: nothing
        var prompt = new SceneObject("Review").AddComponent<Prompt>();
        front.review = prompt;
        front.ShowReview();
        Assert.Equal(1, prompt.shown);
        // The prompt is still set, so the unchanged count of 1 is due to the channel alone.
        VersionStyle.Instance!.Channel = eChannel.Apple;
        front.ShowReview();
        Assert.Equal(1, prompt.shown);
    }

    [Fact]
    public void TheAdvertisingIdIsTheDeviceIdentifier()
    {
        Assert.Equal(SystemInfo.deviceUniqueIdentifier, SDKManager.ADID);
        Assert.Equal(SDKManager.ADID, SDKManager.GetAdvertisingID());
        Assert.False(string.IsNullOrEmpty(SDKManager.ADID));
    }
}
