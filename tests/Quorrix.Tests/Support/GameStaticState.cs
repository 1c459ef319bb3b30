/*
 * Puts the game's static state back to a known starting point, so that what one test loaded,
 * installed or overrode does not reach the next. Fixtures call it both while they set up and while
 * they are disposed, so it has to work whether or not anything was touched in between. Because the
 * state belongs to the process, tests that rely on it must not run side by side.
 */
namespace Quorrix.Tests.Support;

/// <summary>Forgets the game's process-wide singletons and configuration assets between tests.</summary>
public static class GameStaticState
{
    public static void Reset()
    {
        LevelStyle.ResetInstance();
        ShopDataStyle.ResetInstance();
        ShopThumbnails.Clear();
        ShopThumbnails.painter = null;
        DBStyle.ResetInstance();
        SaveKeyStyle.ResetInstance();
        VersionStyle.ResetInstance();
        ShopItemData.obs_use.Clear();
        SDKStyle.ResetInstance();
        SDKStyle.remoteConfig = null;
        global::corvid.CDData.time = 0;
        MousePickEvent.ResetState();
        TapBoost.Reset();
        RewardVideo.handler = null;
        EndpointStyle.ResetInstance();
        EndpointStyle.eventHostOverride = null;
        Network.reachabilityOverride = null;
        WWWHttpHelper.mUpdateList.Clear();
        WWWHttpData.fallbackTimeOut = 10f;
        SystemInfoUtil.ResetCache();
        SDKEventManager.Reset();
        AdPause.Reset();
        SecondaryAdNetwork.Reset();
        SimulatedAdOverlay.unattended = false;
        EventLog.folder = null;
        SystemInfo.Reset();
        PublicAudioPlayer.ResetState();
        OrvexSDK.PublisherAnalytics = null;
        OrvexSDK.AnalyticsHWSdk = null;
        OrvexSDK.PlayerActivityClass = null;
        OrvexSDK.currentActivity = null;
        OrvexSDK.inEditor = false;
        DesktopPublisherSdk.Uninstall();
        DesktopAttributionSdk.Reset();
        // The factory gets the desktop library's method back rather than null, so attribution has
        // a source again after a test replaced it.
        AttributionObject.sdkFactory = DesktopAttributionSdk.GetInstance;
        TesselSDK.ResetLog();
    }
}
