/*
 * Runs a rewarded video through load, show and reload on the shared network, and turns the
 * network's separate events into one outcome per show. ShowRewardedVideo stores the caller's
 * callbacks, the reward event only sets a flag, and the close event reads that flag to choose
 * between success and failure. A close or a display failure clears the callbacks and requests the
 * next load. Update advances the network, without which no load is answered.
 */
namespace Quorrix;

/// <summary>
/// A rewarded video of the second network: loads when created; a show hands over the succeed, fail and click
/// callbacks; the succeed callback runs when the video was watched to its end, the fail one when it was closed
/// before or could not be shown.
/// </summary>
public class SecondaryRewardVideoAd : Behaviour
{
    public string placementId = "secondary-rewarded";
    public bool isLoaded;
    public bool didClose;

    /// <summary>The network's advert object: the placement it was loaded for, or null.</summary>
    public string? rewardedVideoAd;

    private SimulatedAdNetwork? net;
    /// <summary>
    /// Belong to the current show and are null between shows, so an outcome is reported at most
    /// once.
    /// </summary>
    private Action? success, fail, click;
    /// <summary>
    /// Reset at each show and set by the reward event, which the overlay raises before the close
    /// event.
    /// </summary>
    private bool rewarded;

    protected override void Awake()
    {
        net = SecondaryAdNetwork.Shared;
        net.OnRewardedAdLoaded += OnLoaded;
        net.OnRewardedAdLoadFailed += OnFailed;
        net.OnRewardedAdClicked += OnClicked;
        net.OnRewardedAdDisplayed += OnDisplayed;
        net.OnRewardedAdReceivedReward += OnReward;
        net.OnRewardedAdHidden += OnClosed;
        net.OnRewardedAdDisplayFailed += OnDisplayFailed;
        LoadRewardedVideo();
    }

    protected override void Update() => SecondaryAdNetwork.Tick();

    public void LoadRewardedVideo()
    {
        rewardedVideoAd = placementId;
        net!.LoadRewardedAd(placementId);
    }

    private void OnLoaded(string unit)
    {
        if (unit != placementId) return;
        Log.Info("RewardedVideo ad loaded.");
        isLoaded = true;
        didClose = false;
    }

    private void OnFailed(string unit, int code)
    {
        if (unit == placementId) Log.Info("RewardedVideo ad failed to load with error: " + code);
    }

    private void OnDisplayed(string unit)
    {
        if (unit == placementId) Log.Info("RewardedVideo ad logged impression.");
    }

    private void OnClicked(string unit)
    {
        if (unit != placementId) return;
        Log.Info("RewardedVideo ad clicked.");
        // Not cleared here, so several clicks during one show each run the callback.
        click?.Invoke();
    }

    private void OnReward(string unit, string label, int amount)
    {
        if (unit != placementId) return;
        rewarded = true;
        Log.Info("Rewarded video ad validated by server");
    }

    private void OnClosed(string unit)
    {
        if (unit != placementId) return;
        Log.Info("Rewarded video ad did close.");
        didClose = true;
        // With a 30 second video, closing at 12 seconds means no reward event came, so fail is
        // picked; closing at 31 picks success.
        var ok = rewarded ? success : fail;
        success = fail = click = null;
        if (!rewarded) Log.Info("Rewarded video ad not validated, or no response from server");
        ok?.Invoke();
        rewardedVideoAd = null;
        LoadRewardedVideo();
    }

    private void OnDisplayFailed(string unit, int code)
    {
        if (unit != placementId) return;
        Log.Info("Rewarded video activity destroyed without being closed first.");
        Log.Info("Game should resume. User should not get a reward.");
        // Copied first because the next line clears the field; success is dropped without being
        // run.
        var f = fail;
        success = fail = click = null;
        f?.Invoke();
        LoadRewardedVideo();
    }

    public void ShowRewardedVideo(Action? succeed, Action? failed, Action? clicked)
    {
        // Without a loaded video this returns silently: neither succeed nor failed is called, so
        // callers can check isLoaded first.
        if (!isLoaded) return;
        // The callbacks must be stored before the network call, which can raise the display
        // failure before it returns; OnDisplayFailed would otherwise find no fail callback to run.
        success = succeed;
        fail = failed;
        click = clicked;
        rewarded = false;
        isLoaded = false;
        net!.ShowRewardedAd(placementId);
    }

    protected override void OnDestroy()
    {
        if (net != null)
        {
            net.OnRewardedAdLoaded -= OnLoaded;
            net.OnRewardedAdLoadFailed -= OnFailed;
            net.OnRewardedAdClicked -= OnClicked;
            net.OnRewardedAdDisplayed -= OnDisplayed;
            net.OnRewardedAdReceivedReward -= OnReward;
            net.OnRewardedAdHidden -= OnClosed;
            net.OnRewardedAdDisplayFailed -= OnDisplayFailed;
        }
        rewardedVideoAd = null;
        Log.Info("RewardedVideoAdTest was destroyed!");
    }
}
