namespace Quorrix;

/// <summary>
/// The ad mediation SDK as the mediation controller uses it: start with a key, then per ad unit load, ask
/// readiness and show interstitials and rewarded videos, and a banner at the bottom of the screen. Callbacks
/// arrive on the main thread, each with the ad unit it is about.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once the SDK has started.</summary>
    event Action? OnSdkInitialized;

    event Action<string>? OnInterstitialLoaded;
    event Action<string, int>? OnInterstitialLoadFailed;
    event Action<string, int>? OnInterstitialDisplayFailed;
    event Action<string>? OnInterstitialHidden;
    event Action<string>? OnInterstitialClicked;

    event Action<string>? OnRewardedAdLoaded;
    event Action<string, int>? OnRewardedAdLoadFailed;
    event Action<string, int>? OnRewardedAdDisplayFailed;
    event Action<string>? OnRewardedAdDisplayed;
    event Action<string>? OnRewardedAdClicked;
    event Action<string>? OnRewardedAdHidden;
    /// <summary>The reward was earned: ad unit, reward label, amount.</summary>
    event Action<string, string, int>? OnRewardedAdReceivedReward;

    event Action<string>? OnBannerLoaded;
    event Action<string, int>? OnBannerLoadFailed;

    void SetSdkKey(string key);
    void InitializeSdk();

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    /// <summary>Creates the banner for the ad unit at the bottom centre and starts loading it.</summary>
    void CreateBanner(string adUnitId, Color background);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);

    /// <summary>Opens the SDK's debugging screen.</summary>
    void ShowMediationDebugger();

    /// <summary>Advances the SDK by a frame of real time (loads, overlays).</summary>
    void Tick(float unscaledDeltaTime);
}
