/*
 * Exercises the second ad network and the social SDK through one SocialSdkManager. The constructor
 * registers a simulated network as the shared one, then puts the manager and the three ad
 * components on a single scene object, which is how the tests reach a sibling with GetComponent.
 * The tests advance simulated frames with the host until a load or overlay state appears, then
 * check callbacks, banner visibility and log messages. Social start and login are checked straight
 * after the calls, without running frames.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class SecondaryAdsTests : GameFixture
{
    private readonly SimulatedAdNetwork net;
    private readonly SocialSdkManager social;

    public SecondaryAdsTests()
    {
        // Equal minimum and maximum load times, full fill and no display failures remove the
        // chance from the outcome. Closing is allowed at 0.5 s but the reward comes at 1 s, which
        // leaves a window for closing unrewarded.
        net = new SimulatedAdNetwork(new AdNetworkStyle { startDelay = 0f, loadTimeMin = 0.2f, loadTimeMax = 0.2f, fillRate = 1f, displayFailRate = 0f, rewardedSeconds = 1f, rewardedCloseAfter = 0.5f }, 3);
        net.InitializeSdk();
        // The shared network is set before the ad components are added, so they find it whenever
        // they first look.
        SecondaryAdNetwork.Shared = net;
        var go = new SceneObject("Social");
        social = go.AddComponent<SocialSdkManager>();
        go.AddComponent<SecondaryInterstitialAd>();
        go.AddComponent<SecondaryRewardVideoAd>();
        go.AddComponent<SecondaryBannerAd>();
    }

    [Fact]
    public void TheSecondNetworkLoadsAtOnceAndItsRewardedVideoCallsSucceedOrFail()
    {
        var rewarded = social.GetComponent<SecondaryRewardVideoAd>()!;
        Assert.True(host.RunUntil(() => rewarded.isLoaded, 60));
        Assert.Contains("RewardedVideo ad loaded.", log.Messages);
        Assert.Contains("Interstitial ad loaded.", log.Messages);
        var outcome = new List<string>();
        social.ShowRewardVideo(new Action(() => outcome.Add("success")), new Action(() => outcome.Add("fail")), new Func<int>(() => 1)); // a callback of another kind counts as absent
        host.RunFrame();
        Assert.True(host.RunUntil(() => net.overlay!.rewardGranted, 120));
        // Closing after the reward was granted takes the success path; the fail callback must stay
        // silent.
        net.overlay!.Close();
        Assert.Equal(new[] { "success" }, outcome);
        Assert.True(rewarded.didClose);
        Assert.True(host.RunUntil(() => rewarded.isLoaded, 60)); // a new one loads at once

        social.ShowRewardVideo(new Action(() => outcome.Add("success")), new Action(() => outcome.Add("fail")), null);
        // Stops at canClose, reached after 0.5 s of the 1 s video, so this close comes before the
        // reward and must add "fail".
        Assert.True(host.RunUntil(() => net.overlay!.canClose, 120));
        net.overlay!.Close();
        Assert.Equal(new[] { "success", "fail" }, outcome);
    }

    [Fact]
    public void TheBannerLoadsWhenAskedAndDisposesWhenHidden()
    {
        social.ShowBanner();
        Assert.True(host.RunUntil(() => net.isBannerVisible, 60));
        Assert.Contains("Banner loaded", log.Messages);
        social.HideBanner();
        // Checked with no frame in between: hiding has to take effect within the call.
        Assert.False(net.isBannerVisible);
    }

    [Fact]
    public void TheSocialSdkStartsLogsInWhenAskedAndFetchesTheUser()
    {
        social.InitSDK();
        Assert.True(social.IsSDKReady);
        Assert.False(social.AmILoggedIn);                 // no automatic login
        social.Login(true);
        Assert.True(social.AmILoggedIn);
        Assert.True(social.PERM_EMAIL && social.PERM_PUBLICPROFILE && social.PERM_USERFRIENDS);
        Assert.Equal("Local Player", social.myName);
        Assert.Contains("【SocialSDK】 email,name,first_name,last_name", log.Messages);
    }

    [Fact]
    public void AFailedSocialStartLeavesAppEventsOff()
    {
        // The failing SDK must replace the default before InitSDK, which starts whatever the sdk
        // field holds at that moment.
        social.sdk = new SimulatedSocialSdk { startSucceeds = false };
        social.InitSDK();
        Assert.False(social.IsSDKReady);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "【SocialSDK】 Failed To Initialize");
    }
}
