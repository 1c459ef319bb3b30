/*
 * Runs the load, show and reload cycle of three advert kinds on top of an IAdMediationSdk.
 * Initialize starts the SDK, whose started callback attaches the advert handlers and requests the
 * first interstitial and the banner; rewarded videos wait for InitLoadRewardAd. From then on
 * Update feeds time to the SDK and counts down the retries. A successful load resets its attempt
 * counter, a failed one schedules a retry, and the end of a show requests the next advert.
 */
namespace Quorrix;

/// <summary>
/// Drives the ad mediation SDK for the services front: starts it with its key, keeps one interstitial loaded,
/// loads rewarded videos once something first asks for them, keeps a banner at the bottom of the screen, retries
/// failed loads after 2, 4, 8 and then 16 seconds, reports load times to analytics and turns the SDK's callbacks
/// into argument-less events that the front listens to.
/// </summary>
public class AdMediationController : Behaviour
{
    public string MediationSdkKey = "";
    public bool Test;
    /// <summary>
    /// Set by the SDK's started callback rather than by Initialize, so adverts count as not ready
    /// and the timers stand still in between.
    /// </summary>
    public bool isInitialize;
    public bool isBannerShowing;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Seconds counted by Update. The interstitial and rewarded ones restart at a successful load,
    /// so the reported time includes failed attempts and retry waits; the banner one also restarts
    /// after a failure and after each banner check.
    /// </summary>
    public float interstitialLoadTime, rewardedLoadTime, bannerLoadTime;

    public event Action? OnAdLoadedEvent;
    public event Action? OnAdFailedToLoadEvent;
    public event Action? OnAdOpeningEvent;
    public event Action? OnAdFailedToShowEvent;
    public event Action? OnAdClosedEvent;
    public event Action? OnAdClickEvent;
    public event Action? OnUserEarnedRewardEvent;
    public event Action? OnInterstitialClickEvent;
    public event Action? OnInterstitialCloseEvent;

    public bool isInitLoadRewardAd;

    /// <summary>Seconds between banner attempts while none is showing.</summary>
    public const float BannerRetrySeconds = 60f;

    private IAdMediationSdk? sdkV;
    private bool subscribed;
    /// <summary>
    /// A negative value means no retry is pending; zero or more is the time left.
    /// </summary>
    private float interstitialRetryIn = -1f, rewardedRetryIn = -1f;

    /// <summary>The mediation SDK (the simulated network unless one is set before <see cref="Initialize"/>).</summary>
    public IAdMediationSdk sdk
    {
        // Created on first use. Handlers are attached to the instance in place during start-up,
        // which is why another SDK has to be set before Initialize.
        get => sdkV ??= SimulatedAdNetwork.CreateDefault();
        set => sdkV = value;
    }

    public string InterstitialAdUnitId => SDKStyle.Instance?.max_inter ?? "";
    public string RewardedAdUnitId => SDKStyle.Instance?.max_reward ?? "";
    public string BannerAdUnitId => SDKStyle.Instance?.max_banner ?? "";
    public string IOSInterstitialAdUnitId => SDKStyle.Instance?.ios_max_inter ?? "";
    public string IOSRewardedAdUnitId => SDKStyle.Instance?.ios_max_reward ?? "";
    public string IOSBannerAdUnitId => SDKStyle.Instance?.ios_max_banner ?? "";

    /// <summary>
    /// The flag is tested first, so the SDK is not asked before it has started.
    /// </summary>
    public bool InterstitialAdReady => isInitialize && sdk.IsInterstitialReady(InterstitialAdUnitId);
    public bool RewardAdReady => isInitialize && sdk.IsRewardedAdReady(RewardedAdUnitId);

    /// <summary>Seconds until the pending interstitial retry, or -1 when none is pending.</summary>
    public float interstitialRetryDelay => interstitialRetryIn;

    /// <summary>Seconds until the pending rewarded retry, or -1 when none is pending.</summary>
    public float rewardedRetryDelay => rewardedRetryIn;

    /// <summary>The delay before retry number attempt: 2 to the power min(4, attempt) seconds.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(4, Math.Max(0, attempt)));

    /// <summary>Starts the SDK; called once at start-up.</summary>
    public void Initialize()
    {
        var s = sdk;
        // A second call must not attach the started handler again, or one start would attach the
        // advert handlers twice and each callback would run double.
        if (!subscribed)
        {
            subscribed = true;
            s.OnSdkInitialized += OnSdkInitialized;
        }
        // The handler is attached and the key set before the start, so a callback raised during
        // InitializeSdk itself is not missed.
        s.SetSdkKey(MediationSdkKey);
        s.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        isInitialize = true;
        Log.Info("Ad mediation SDK initialized");
        var s = sdk;
        // Handlers go on before the matching request, here and for the banner below, so an
        // immediate answer is heard.
        s.OnInterstitialLoaded += OnInterstitialLoaded;
        s.OnInterstitialLoadFailed += OnInterstitialLoadFailed;
        s.OnInterstitialDisplayFailed += OnInterstitialDisplayFailed;
        s.OnInterstitialHidden += OnInterstitialHidden;
        s.OnInterstitialClicked += OnInterstitialClicked;
        LoadInterstitial();
        s.OnRewardedAdLoaded += OnRewardedAdLoaded;
        s.OnRewardedAdLoadFailed += OnRewardedAdLoadFailed;
        s.OnRewardedAdDisplayFailed += OnRewardedAdDisplayFailed;
        s.OnRewardedAdDisplayed += OnRewardedAdDisplayed;
        s.OnRewardedAdClicked += OnRewardedAdClicked;
        s.OnRewardedAdHidden += OnRewardedAdHidden;
        s.OnRewardedAdReceivedReward += OnRewardedAdReceivedReward;
        s.OnBannerLoaded += OnBannerLoaded;
        s.OnBannerLoadFailed += OnBannerLoadFailed;
        s.CreateBanner(BannerAdUnitId, Color.black);
        if (Test) s.ShowMediationDebugger();
    }

    protected override void Update()
    {
        // Unscaled time keeps loads and retries going while the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        // Ticks before the isInitialize check, so the SDK also gets time while it is starting.
        sdk.Tick(dt);
        if (!isInitialize) return;
        interstitialLoadTime += dt;
        rewardedLoadTime += dt;
        bannerLoadTime += dt;
        if (bannerLoadTime > BannerRetrySeconds)
        {
            bannerLoadTime = 0f;
            // A banner already showing just restarts the timer.
            if (!isBannerShowing) ShowBanner();
        }
        // The countdown moves only while a retry is pending: a delay of 2 with frames of 0.5 fires
        // on the fourth frame.
        if (interstitialRetryIn >= 0f && (interstitialRetryIn -= dt) <= 0f)
        {
            // Cleared before the load, so a failure reported inside that call can set a new delay
            // without it being overwritten.
            interstitialRetryIn = -1f;
            LoadInterstitial();
        }
        if (rewardedRetryIn >= 0f && (rewardedRetryIn -= dt) <= 0f)
        {
            rewardedRetryIn = -1f;
            LoadRewardedAd();
        }
    }

    public void LoadInterstitial()
    {
        Log.Info("LoadInterstitial Loading...");
        sdk.LoadInterstitial(InterstitialAdUnitId);
    }

    private void OnInterstitialLoaded(string unit)
    {
        Log.Info("Interstitial loaded");
        // Reported before the reset below, which would otherwise send zero.
        SDKEventManager.InterstitialLoadedTime(interstitialLoadTime);
        interstitialRetryAttempt = 0;
        interstitialLoadTime = 0f;
    }

    private void OnInterstitialLoadFailed(string unit, int code)
    {
        // Counted before the delay is taken, so the first failure waits 2 seconds and the fourth
        // and later ones 16.
        interstitialRetryAttempt++;
        float delay = RetryDelay(interstitialRetryAttempt);
        Log.Info("Interstitial failed to load with error code: " + code);
        interstitialRetryIn = delay;
    }

    public void ShowInterstitialAd()
    {
        // When nothing is ready, no close event is raised; callers that wait for one should check
        // InterstitialAdReady first.
        if (!InterstitialAdReady)
        {
            Log.Info("LoadInterstitial Ad not ready...");
            return;
        }
        Log.Info("LoadInterstitial Showing...");
        sdk.ShowInterstitial(InterstitialAdUnitId);
    }

    private void OnInterstitialDisplayFailed(string unit, int code)
    {
        // A failed show raises the same event as a dismissed one, so listeners waiting for the
        // close carry on either way.
        OnInterstitialCloseEvent?.Invoke();
        Log.Info("Interstitial failed to display with error code: " + code);
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit)
    {
        OnInterstitialCloseEvent?.Invoke();
        Log.Info("Interstitial dismissed");
        LoadInterstitial();
    }

    private void OnInterstitialClicked(string unit) => OnInterstitialClickEvent?.Invoke();

    /// <summary>Starts loading rewarded videos; only the first call after the SDK's start has an effect.</summary>
    public void InitLoadRewardAd()
    {
        // A call before the SDK has started leaves the flag unset, so a later call can still begin
        // loading.
        if (!isInitialize || isInitLoadRewardAd) return;
        isInitLoadRewardAd = true;
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        Log.Info("RewardedAd Loading...");
        sdk.LoadRewardedAd(RewardedAdUnitId);
    }

    private void OnRewardedAdLoaded(string unit)
    {
        Log.Info("Rewarded ad loaded");
        SDKEventManager.RewardLoadedTime(rewardedLoadTime);
        rewardedRetryAttempt = 0;
        rewardedLoadTime = 0f;
        OnAdLoadedEvent?.Invoke();
    }

    private void OnRewardedAdLoadFailed(string unit, int code)
    {
        // Same back-off as for interstitials but with its own counter, so trouble with one kind
        // does not slow the other.
        rewardedRetryAttempt++;
        float delay = RetryDelay(rewardedRetryAttempt);
        Log.Info("Rewarded ad failed to load with error code: " + code);
        OnAdFailedToLoadEvent?.Invoke();
        rewardedRetryIn = delay;
    }

    public void ShowRewardedAd()
    {
        if (!RewardAdReady)
        {
            Log.Info("RewardedAd Ad not ready...");
            return;
        }
        Log.Info("RewardedAd Showing...");
        sdk.ShowRewardedAd(RewardedAdUnitId);
    }

    private void OnRewardedAdDisplayFailed(string unit, int code)
    {
        Log.Info("Rewarded ad failed to display with error code: " + code);
        // The replacement is requested before listeners run, the reverse of the interstitial
        // order; the same holds when a video is dismissed.
        LoadRewardedAd();
        OnAdFailedToShowEvent?.Invoke();
    }

    private void OnRewardedAdDisplayed(string unit)
    {
        Log.Info("Rewarded ad displayed");
        OnAdOpeningEvent?.Invoke();
    }

    private void OnRewardedAdClicked(string unit)
    {
        Log.Info("Rewarded ad clicked");
        OnAdClickEvent?.Invoke();
    }

    private void OnRewardedAdHidden(string unit)
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
        OnAdClosedEvent?.Invoke();
    }

    /// <summary>
    /// The reward has its own event, separate from closing, so a closed video alone does not mean a
    /// reward. Label and amount are not passed on.
    /// </summary>
    private void OnRewardedAdReceivedReward(string unit, string label, int amount)
    {
        Log.Info("Rewarded ad received reward");
        OnUserEarnedRewardEvent?.Invoke();
    }

    public void ShowBanner()
    {
        // Runs even when the banner is already up, because it comes before the isBannerShowing
        // check.
        if (SDKManager.HasInstance) SDKManager.Instance.CloseBtnAd();
        if (isBannerShowing) return;
        sdk.ShowBanner(BannerAdUnitId);
        // Records that a show was requested, without waiting for a banner to load; a failed load
        // clears it again.
        isBannerShowing = true;
    }

    public void HideBanner()
    {
        // Clearing the flag lets the next ShowBanner reach the SDK, whether it comes from a
        // caller, a banner load or the timer in Update.
        isBannerShowing = false;
        sdk.HideBanner(BannerAdUnitId);
    }

    private void OnBannerLoaded(string unit)
    {
        Log.Info("Banner ad loaded");
        bannerLoadTime = 0f;
        ShowBanner();
    }

    private void OnBannerLoadFailed(string unit, int code)
    {
        Log.Info("Banner ad failed to load with error code: " + code);
        // With the flag down and the timer at zero, Update tries again once more than 60 seconds
        // have passed.
        isBannerShowing = false;
        bannerLoadTime = 0f;
    }
}
