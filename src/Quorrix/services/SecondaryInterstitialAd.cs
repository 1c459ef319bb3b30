/*
 * Cycles one interstitial through load, show and reload on the shared network, driven by its
 * events. Awake subscribes and requests the first load, Update advances the network, and a filled
 * load sets isLoaded, which ShowInterstitial requires and uses up. A close or a display failure
 * then requests the next load. Load answers arrive in a later network tick, not inside the load
 * call.
 */
namespace Quorrix;

/// <summary>An interstitial of the second network: loads when created, shows when asked and loads the next one when closed.</summary>
public class SecondaryInterstitialAd : Behaviour
{
    public string placementId = "secondary-interstitial";
    public bool isLoaded;
    /// <summary>
    /// Stays true from the close until the next load is filled, not just for one frame.
    /// </summary>
    public bool didClose;

    /// <summary>The network's advert object: the placement it was loaded for, or null.</summary>
    public string? interstitialAd;

    private SimulatedAdNetwork? net;

    protected override void Awake()
    {
        net = SecondaryAdNetwork.Shared;
        net.OnInterstitialLoaded += OnLoaded;
        net.OnInterstitialLoadFailed += OnFailed;
        net.OnInterstitialClicked += OnClicked;
        net.OnInterstitialHidden += OnClosed;
        net.OnInterstitialDisplayFailed += OnDisplayFailed;
        LoadInterstitial();
    }

    protected override void Update() => SecondaryAdNetwork.Tick();

    public void LoadInterstitial()
    {
        interstitialAd = placementId;
        net!.LoadInterstitial(placementId);
    }

    private void OnLoaded(string unit)
    {
        // The network raises its events for every ad unit, so each handler drops those of other
        // placements.
        if (unit != placementId) return;
        Log.Info("Interstitial ad loaded.");
        isLoaded = true;
        didClose = false;
    }

    private void OnFailed(string unit, int code)
    {
        // isLoaded stays false after a failed load, and no new request is made here.
        if (unit == placementId) Log.Info("Interstitial ad failed to load with error: " + code);
    }

    private void OnClicked(string unit)
    {
        if (unit == placementId) Log.Info("Interstitial ad clicked.");
    }

    private void OnClosed(string unit)
    {
        if (unit != placementId) return;
        Log.Info("Interstitial ad did close.");
        didClose = true;
        interstitialAd = null;
        LoadInterstitial();
    }

    private void OnDisplayFailed(string unit, int code)
    {
        if (unit != placementId) return;
        Log.Info("Interstitial activity destroyed without being closed first.");
        Log.Info("Game should resume.");
        LoadInterstitial();
    }

    public void ShowInterstitial()
    {
        if (!isLoaded) return;
        // One filled load allows one show. A display failure is raised inside the network call
        // below, so its handler has already run when that call returns.
        isLoaded = false;
        Log.Info("Interstitial ad logged impression.");
        net!.ShowInterstitial(placementId);
    }

    protected override void OnDestroy()
    {
        if (net != null)
        {
            // The shared network can outlive this component and would otherwise keep calling its
            // handlers.
            net.OnInterstitialLoaded -= OnLoaded;
            net.OnInterstitialLoadFailed -= OnFailed;
            net.OnInterstitialClicked -= OnClicked;
            net.OnInterstitialHidden -= OnClosed;
            net.OnInterstitialDisplayFailed -= OnDisplayFailed;
        }
        interstitialAd = null;
        Log.Info("InterstitialAdTest was destroyed!");
    }
}
