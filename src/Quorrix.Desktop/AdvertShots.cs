using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// Saves a screenshot of each advert for reviewing them: one second after a full-screen advert opens
/// (PREFIX_&lt;n&gt;_interstitial.png or PREFIX_&lt;n&gt;_rewarded.png) and one of the first banner (PREFIX_banner.png).
/// </summary>
public sealed class AdvertShots : Behaviour
{
    /// <summary>Seconds an advert has been open when it is captured.</summary>
    public const float Delay = 1f;

    private IBackend? backend;
    private string prefix = "advert";
    private int count;
    private bool wasOpen, captured, bannerTaken;
    private float openedAt;

    public static void Attach(IBackend backend, string prefix)
    {
        var shots = new SceneObject("Advert Shots").AddComponent<AdvertShots>();
        shots.backend = backend;
        shots.prefix = prefix;
    }

    protected override void Update()
    {
        if (backend == null || !SDKManager.HasInstance) return;
        var net = SDKManager.Instance.adController?.sdk as SimulatedAdNetwork;
        if (net == null) return;
        var overlay = net.overlay;
        bool open = overlay != null && overlay.isOpen;
        if (open && !wasOpen)
        {
            openedAt = Time.unscaledTime;
            captured = false;
        }
        wasOpen = open;
        if (open && !captured && Time.unscaledTime - openedAt >= Delay)
        {
            captured = true;
            Save($"{prefix}_{++count}_{(overlay!.isRewarded ? "rewarded" : "interstitial")}.png");
        }
        if (!bannerTaken && !open && net.isBannerVisible)
        {
            bannerTaken = true;
            Save(prefix + "_banner.png");
        }
    }

    private void Save(string path) =>
        Log.Info(backend!.SaveScreenshot(path) ? $"Advert shot '{path}'" : $"Advert shot '{path}' could not be saved");
}
