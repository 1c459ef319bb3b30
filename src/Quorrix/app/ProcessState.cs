namespace Quorrix;

/// <summary>
/// The game's process-wide state: singletons, loaded configuration assets and the hooks of the services. A game
/// starts once a process, so nothing in it forgets this state; code that runs one host after another in the same
/// process (tests, the fault tools) calls <see cref="Reset"/> between hosts so each starts as a fresh launch.
/// </summary>
public static class ProcessState
{
    /// <summary>Forgets every singleton, cached configuration and service hook the game keeps in static fields.</summary>
    public static void Reset()
    {
        LevelStyle.ResetInstance();
        ShopDataStyle.ResetInstance();
        AdNetworkStyle.ResetInstance();
        PathStyle.ResetInstance();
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
        GamePause.Reset();
        SecondaryAdNetwork.Reset();
        SimulatedAdOverlay.unattended = false;
        EventLog.Close();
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
        AttributionObject.sdkFactory = DesktopAttributionSdk.GetInstance;
        TesselSDK.ResetLog();
    }
}
