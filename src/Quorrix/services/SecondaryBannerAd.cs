namespace Quorrix;

/// <summary>Where the second network's banner sits: at a custom height, or at the top or bottom edge.</summary>
public enum AdViewPosition { Custom, Top, Bottom }

/// <summary>
/// A banner of the second network, loaded when <see cref="LoadBanner"/> is called and shown at the bottom once
/// loaded. On the desktop it uses the same strip as the mediation banner.
/// </summary>
public class SecondaryBannerAd : Behaviour
{
    public string placementId = "secondary-banner";

    /// <summary>The network's banner view: the placement it was created for, or null.</summary>
    public string? adView;

    public AdViewPosition currentAdViewPosition = AdViewPosition.Bottom;
    public int currentScreenOrientation;

    /// <summary>Vertical offset of the custom position.</summary>
    public const float CustomOffset = 100f;

    private SimulatedAdNetwork? net;

    protected override void Awake()
    {
        net = SecondaryAdNetwork.Shared;
        net.OnBannerLoaded += OnLoaded;
        net.OnBannerLoadFailed += OnFailed;
    }

    protected override void Update()
    {
        SecondaryAdNetwork.Tick();
        int orientation = Screen.width > Screen.height ? 1 : 0;
        if (adView != null && orientation != currentScreenOrientation)
        {
            currentScreenOrientation = orientation;
            SetAdViewPosition(currentAdViewPosition);
        }
    }

    public void LoadBanner()
    {
        Log.Info("Loading banner " + placementId);
        Dispose();
        adView = placementId;
        net!.CreateBanner(placementId, Color.black);
    }

    private void OnLoaded(string unit)
    {
        if (unit != placementId || adView == null) return;
        Log.Info("Showing banner " + placementId);
        currentScreenOrientation = Screen.width > Screen.height ? 1 : 0;
        SetAdViewPosition(AdViewPosition.Bottom);
        Log.Info("Banner loaded");
    }

    private void OnFailed(string unit, int code)
    {
        if (unit == placementId) Log.Info("Banner failed to load with error: " + code);
    }

    public void SetAdViewPosition(AdViewPosition position)
    {
        currentAdViewPosition = position;
        if (adView == null) return;
        net!.ShowBanner(placementId);
        net.banner?.SetPlacement(position == AdViewPosition.Top, position == AdViewPosition.Custom ? CustomOffset : 0f);
    }

    /// <summary>Cycles custom, top, bottom, custom.</summary>
    public void ChangePosition() => SetAdViewPosition(currentAdViewPosition switch
    {
        AdViewPosition.Custom => AdViewPosition.Top,
        AdViewPosition.Top => AdViewPosition.Bottom,
        _ => AdViewPosition.Custom,
    });

    public void Dispose()
    {
        if (adView == null) return;
        net?.HideBanner(adView);
        adView = null;
    }

    protected override void OnDestroy()
    {
        Dispose();
        if (net == null) return;
        net.OnBannerLoaded -= OnLoaded;
        net.OnBannerLoadFailed -= OnFailed;
    }
}
