using System.Diagnostics;
using System.Globalization;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The one front through which the game reaches the outside services. It starts the SDKs at boot, accepts or
/// refuses interstitials and rewarded videos (carried out on the next rendered frame, never inside the caller's
/// call), reports every advert's outcome to analytics, hands the rewarded result back to the caller, runs the
/// cross-promotion button and posts the star total to the game-services leaderboard. It stays switched off (no
/// per-frame step) until <see cref="InitSdk"/> switches it on.
/// </summary>
public class SDKManager : Behaviour
{
    /// <summary>The platform value on which the device services run; any other platform starts nothing.</summary>
    public const string AndroidPlatform = "Android";

    /// <summary>Network name sent with every analytics ad event.</summary>
    public const string AdNetworkName = "admob";

    public SDKStyle? style;
    private static SDKManager? instance;
    public AttributionObject? attributionObject;
    public SocialSdkManager? socialSdk;
    public AdMediationController? adController;

    /// <summary>The in-game review prompt; shown by <see cref="ShowReview"/> (an <see cref="IReviewPrompt"/>, or any object, which is activated).</summary>
    public Component? review;

    public bool RewardVideoReady;
    public bool InterstitialReady;
    public int RewardVideoShowTimes { get; set; }
    public int InterstitialShowTimes { get; set; }

    /// <summary>The cross-promotion button (built at the bottom of the screen when none is set).</summary>
    public Button? btnAd;

    public bool isServicesLogin;
    public readonly Dictionary<string, string> eventData = new();
    public Action<bool>? rewardAction;

    /// <summary>Key of the analytics timer of the rewarded video on screen; null when none is running.</summary>
    public string? currentRewardedVideoPlacement = "";

    /// <summary>
    /// Which device the services believe they run on. The simulated device services count as
    /// <see cref="AndroidPlatform"/>; "Desktop" (or anything else) is a plain desktop on which nothing starts.
    /// The QUORRIX_PLATFORM setting overrides the template's value.
    /// </summary>
    public string platform = AndroidPlatform;

    /// <summary>Settings of the cross-promotion link and the leaderboard.</summary>
    public string storeHost = "play.google.com";
    public string promotedAppId = "com.quorrix.puzzle";
    public string leaderboardId = "CgkIquorrix01Q";

    /// <summary>The environment setting that overrides <see cref="platform"/>.</summary>
    public const string PlatformSetting = "QUORRIX_PLATFORM";

    private IGameServices? gameServicesV;

    /// <summary>The game-services SDK (the simulated one unless set).</summary>
    public IGameServices gameServices
    {
        get => gameServicesV ??= new SimulatedGameServices();
        set => gameServicesV = value;
    }

    /// <summary>True when a front exists (without creating one).</summary>
    public static bool HasInstance => instance != null && instance;

    /// <summary>The single front; one is made (switched off) when the scene has none.</summary>
    public static SDKManager Instance
    {
        get
        {
            if (instance != null && instance) return instance;
            instance = FindObjectOfType<SDKManager>(true);
            if (instance != null && instance) return instance;
            new SceneObject(nameof(SDKManager)).AddComponent<SDKManager>();
            return instance!;
        }
    }

    /// <summary>The device unique identifier; the user id of every event.</summary>
    public static string ADID => SystemInfo.deviceUniqueIdentifier;

    public static string GetAdvertisingID() => SystemInfo.deviceUniqueIdentifier;

    /// <summary>True when the platform setting names the device services' platform.</summary>
    public bool isAndroid => string.Equals(EffectivePlatform, AndroidPlatform, StringComparison.OrdinalIgnoreCase);

    private string EffectivePlatform
    {
        get
        {
            var env = Environment.GetEnvironmentVariable(PlatformSetting);
            return string.IsNullOrWhiteSpace(env) ? platform : env.Trim();
        }
    }

    protected override void Awake()
    {
        if (instance == null || !instance) instance = this;
        DontDestroyOnLoad(sceneObject);
        adController ??= GetComponent<AdMediationController>() ?? sceneObject.AddComponent<AdMediationController>();
        socialSdk ??= GetComponent<SocialSdkManager>() ?? sceneObject.AddComponent<SocialSdkManager>();
        attributionObject ??= GetComponent<AttributionObject>() ?? sceneObject.AddComponent<AttributionObject>();
        RewardVideoShowTimes = 0;
        InterstitialShowTimes = 0;
        enabled = false;
        BindController(adController);
        btnAd ??= CrossPromoButton.Create();
        btnAd?.onClick.AddListener(OnClickAd);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (btnAd != null && btnAd && btnAd.GetComponentInParent<SDKManager>() == null) Destroy(btnAd.transform.root.sceneObject);
    }

    private void BindController(AdMediationController c)
    {
        c.OnInterstitialClickEvent += OnInterstitialClick;
        c.OnInterstitialCloseEvent += OnInterstitialClose;
        c.OnAdLoadedEvent += OnAdLoaded;
        c.OnAdFailedToLoadEvent += OnAdFailedToLoad;
        c.OnAdOpeningEvent += OnAdOpening;
        c.OnAdClosedEvent += OnAdClosed;
        c.OnAdClickEvent += OnAdClick;
        c.OnAdFailedToShowEvent += OnAdFailedToShow;
        c.OnUserEarnedRewardEvent += OnUserEarnedReward;
    }

    /// <summary>Starts the SDKs in their fixed order; called once at boot.</summary>
    public void InitSdk()
    {
        style ??= SDKStyle.Instance;
        if (style == null || !style.initSDK)
        {
            Log.Info("[InitSdk] initSDK is off: no SDK is started");
            return;
        }
        enabled = true;
        if (!isAndroid)
        {
            Log.Info($"[InitSdk] platform '{EffectivePlatform}': no SDK is started");
            return;
        }
        var watch = Stopwatch.StartNew();
        var version = VersionStyle.Instance;
        if ((version?.Channel ?? eChannel.Google) == eChannel.Google)
        {
            Log.Info("[InitSdk] social SDK start");
            socialSdk!.InitSDK();
            if (version == null || !version.IsGM)
            {
                Log.Info("[InitSdk] ad mediation SDK start");
                adController!.Initialize();
            }
            Log.Info("[InitSdk] analytics SDK start");
            SDKEventManager.analytics.Initialize();
        }
        Log.Info("[InitSdk] publisher bridge start");
        OrvexSDK.Inst.Init();
        Log.Info("[InitSdk] attribution SDK start");
        attributionObject!.InitAttributionSdk();
        SDKEventManager.LoginEvent();
        Log.Info("[InitSdk] GetAdvertisingID--" + ADID + ",time:" + watch.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + "s");
    }

    protected override void Update()
    {
        if (RewardVideoReady)
        {
            RewardVideoReady = false;
            adController?.ShowRewardedAd();
        }
        if (InterstitialReady)
        {
            InterstitialReady = false;
            adController?.ShowInterstitialAd();
        }
        SDKEventManager.PlayGameTime(Time.realtimeSinceStartup);
    }

    public bool InterstitialAdLoad => adController != null && adController.InterstitialAdReady;
    public bool RewardVideoLoad => adController != null && adController.RewardAdReady;

    public void InitLoadRewardAd() => adController?.InitLoadRewardAd();

    private void AdEvent(AnalyticsAdAction action, AnalyticsAdType type, AnalyticsAdError? reason = null, long? duration = null) =>
        SDKEventManager.analytics.NewAdEvent(action, type, AdNetworkName, ADID, reason, duration);

    private static string Now => SDKStyle.Timestamp.ToString(CultureInfo.InvariantCulture);

    /// <summary>Accepts an interstitial for the next frame (true) or refuses it (false).</summary>
    public bool ShowInterstitial(string type)
    {
        if (!enabled) return false;
        if (InterstitialReady)
        {
            Log.Info("InterstitialReady == true");
            return false;
        }
        if (!InterstitialAdLoad)
        {
            Log.Info("InterstitialAdLoad == false");
            AdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.Interstitial, AnalyticsAdError.InternalError);
            return false;
        }
        InterstitialReady = true;
        SDKEventManager.InterstitialShow(InterstitialAdLoad);
        eventData.Clear();
        eventData["ad_result"] = "1";
        eventData["ad_position"] = type;
        eventData["ad_type"] = "Interstitial";
        eventData["ad_start_time"] = Now;
        AdEvent(AnalyticsAdAction.Request, AnalyticsAdType.Interstitial);
        return true;
    }

    public void OnInterstitialClick()
    {
        eventData["ad_isclick"] = "true";
        AdEvent(AnalyticsAdAction.Clicked, AnalyticsAdType.Interstitial);
    }

    public void OnInterstitialClose()
    {
        int before = InterstitialShowTimes++;
        if (before is 2 or 5 or 8 or 11) SDKEventManager.ShowInterTime(InterstitialShowTimes);
        eventData["ad_stop_time"] = Now;
        SDKEventManager.OrvexADSEvent(eventData);
        AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.Interstitial);
        if (InterstitialShowTimes == 6 && Preferences.GetInt("AD_Inter_6", 0) == 0)
        {
            Preferences.SetInt("AD_Inter_6", 1);
            SDKEventManager.LogAttributionEvent("AD_Inter_6");
        }
    }

    /// <summary>
    /// Schedules a rewarded video for the next frame, or answers false at once when none is loaded. The callback
    /// is called once: true when the reward was earned, false when the video could not be shown or was closed
    /// before its end. A request while one is pending is ignored and its callback is never called.
    /// </summary>
    public void ShowRewardVideo(Action<bool> action, string type)
    {
        InitLoadRewardAd();
        if (RewardVideoReady) return;
        if (RewardVideoLoad)
        {
            Log.Info("[ShowRewardVideo] " + type);
            RewardVideoReady = true;
            rewardAction = action;
            eventData.Clear();
            eventData["ad_position"] = type;
            eventData["ad_type"] = "RewardVideo";
            eventData["ad_start_time"] = Now;
            AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo);
            return;
        }
        Log.Info("[ShowRewardVideo] RewardAdReady == false");
        action?.Invoke(false);
        SDKEventManager.LevelVideo(false);
        AdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.RewardedVideo, AnalyticsAdError.InternalError);
    }

    public void RewardVideoResult(bool b)
    {
        if (b)
        {
            int before = RewardVideoShowTimes++;
            if (before is 1 or 3 or 5) SDKEventManager.ShowRewardVideoTime(RewardVideoShowTimes);
            if (Preferences.GetInt("AD_Reward_1", 0) == 0)
            {
                Preferences.SetInt("AD_Reward_1", 1);
                SDKEventManager.LogAttributionEvent("AD_Reward_1");
            }
            AdEvent(AnalyticsAdAction.RewardReceived, AnalyticsAdType.RewardedVideo);
        }
        else AdEvent(AnalyticsAdAction.FailedShow, AnalyticsAdType.RewardedVideo, AnalyticsAdError.Unknown);
        eventData["ad_result"] = b ? "1" : "0";
        eventData["ad_stop_time"] = Now;
        SDKEventManager.OrvexADSEvent(eventData);
        SDKEventManager.LevelVideo(b);
        if (rewardAction != null)
        {
            var call = rewardAction;
            rewardAction = null;
            call(b);
        }
    }

    public void OnAdLoaded() => AdEvent(AnalyticsAdAction.Loaded, AnalyticsAdType.RewardedVideo);
    public void OnAdFailedToLoad() { }
    public void OnAdLeavingApplication() { }

    public void OnAdClick()
    {
        eventData["ad_isclick"] = "true";
        AdEvent(AnalyticsAdAction.Clicked, AnalyticsAdType.RewardedVideo);
    }

    public void OnAdOpening()
    {
        currentRewardedVideoPlacement = "";
        SDKEventManager.analytics.StartTimer(currentRewardedVideoPlacement);
    }

    /// <summary>
    /// The rewarded video closed. Its timer gives the watched duration; a video closed before its reward was
    /// earned answers the waiting caller with false (no counter, no advert event), so no screen waits for ever.
    /// </summary>
    public void OnAdClosed()
    {
        if (currentRewardedVideoPlacement != null)
        {
            long seconds = SDKEventManager.analytics.StopTimer(currentRewardedVideoPlacement);
            AdEvent(AnalyticsAdAction.Show, AnalyticsAdType.RewardedVideo, duration: seconds);
            currentRewardedVideoPlacement = null;
        }
        if (rewardAction != null)
        {
            var call = rewardAction;
            rewardAction = null;
            Log.Info("[ShowRewardVideo] closed before the reward: false");
            call(false);
        }
    }

    public void OnAdFailedToShow() => RewardVideoResult(false);
    public void OnUserEarnedReward() => RewardVideoResult(true);

    /// <summary>The application was paused or resumed: the rewarded video's timer pauses with it.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (currentRewardedVideoPlacement == null) return;
        if (paused) SDKEventManager.analytics.PauseTimer(currentRewardedVideoPlacement);
        else SDKEventManager.analytics.ResumeTimer(currentRewardedVideoPlacement);
    }

    public void ShowBanner()
    {
        if (!enabled) return;
        adController?.ShowBanner();
    }

    public void HideBanner() => adController?.HideBanner();

    /// <summary>The store page of the promoted app.</summary>
    public string PromotedAppUrl => "https://" + storeHost + "/store/apps/details?id=" + Uri.EscapeDataString(promotedAppId);

    public void OnClickAd()
    {
        Application.OpenURL(PromotedAppUrl);
        var d = new Dictionary<string, string> { ["click_own_ad"] = "1" };
        OrvexSDK.Inst.setCustomEvent("click_own_ad", d);
    }

    public void CloseBtnAd()
    {
        if (btnAd != null && btnAd) btnAd.transform.root.sceneObject.SetActive(false);
    }

    public void LoginGameServices()
    {
        try
        {
            gameServices.Initialize(debugLog: true);
            gameServices.Activate();
            gameServices.Authenticate((success, info) =>
            {
                if (success)
                {
                    Log.Info("++++++++++++google login success++++++++++++");
                    isServicesLogin = true;
                    ReportScore(DBStyle.Inst.data?.totalStar ?? 0);
                }
                else
                {
                    Log.Error("++++++++++++google login fail++++++++++++:" + info);
                    isServicesLogin = false;
                }
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    public void ReportScore(int v)
    {
        if (!isServicesLogin) return;
        gameServices.ReportScore(v, leaderboardId, ok =>
        {
            if (ok) Log.Info("ReportScore success:" + leaderboardId);
            else Log.Error("ReportScore fail:" + leaderboardId);
        });
    }

    public void ShowLeaderboardUI()
    {
        if (!isServicesLogin) return;
        Log.Info("[ShowLeaderboardUI]");
        gameServices.ShowLeaderboardUI(leaderboardId);
    }

    public void ShowReview()
    {
        // The prompt on the UI root registers itself; a front made after the UI finds it here.
        if ((review == null || !review) && ReviewUI.Inst != null && ReviewUI.Inst) review = ReviewUI.Inst;
        if ((VersionStyle.Instance?.Channel ?? eChannel.Google) != eChannel.Google || review == null || !review) return;
        if (review is IReviewPrompt prompt) prompt.Show();
        else review.sceneObject.SetActive(true);
    }
}
