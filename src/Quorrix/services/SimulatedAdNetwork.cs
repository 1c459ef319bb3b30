namespace Quorrix;

/// <summary>
/// The desktop ad mediation SDK. It behaves like a real network: it starts after a short delay, each load answers
/// after a random time and is filled at the style's fill rate (else fails with one of its failure kinds), a show
/// may fail to display, and a shown advert is a full-screen overlay (<see cref="SimulatedAdOverlay"/>) that the
/// player watches, clicks or closes. The banner is a strip at the bottom of the screen
/// (<see cref="SimulatedBannerView"/>). Its random source is drawn from the engine's, so --seed repeats a run.
/// Everything runs on real frame time, so adverts play while the game's time scale is 0.
/// </summary>
public sealed class SimulatedAdNetwork : IAdMediationSdk
{
    private enum Kind { Interstitial, Rewarded, Banner }

    private sealed class Slot
    {
        public Kind kind;
        public bool loading;
        public bool ready;
        public float remaining;
        public bool fill;
        public int code;
    }

    private readonly AdNetworkStyle style;
    private readonly System.Random rng;
    private readonly Dictionary<string, Slot> slots = new();
    private readonly List<string> due = new();
    private float startIn = -1f;
    private string? bannerUnit;
    private bool bannerWanted;
    private Color bannerColor = Color.black;

    public event Action? OnSdkInitialized;
    public event Action<string>? OnInterstitialLoaded;
    public event Action<string, int>? OnInterstitialLoadFailed;
    public event Action<string, int>? OnInterstitialDisplayFailed;
    public event Action<string>? OnInterstitialHidden;
    public event Action<string>? OnInterstitialClicked;
    public event Action<string>? OnRewardedAdLoaded;
    public event Action<string, int>? OnRewardedAdLoadFailed;
    public event Action<string, int>? OnRewardedAdDisplayFailed;
    public event Action<string>? OnRewardedAdDisplayed;
    public event Action<string>? OnRewardedAdClicked;
    public event Action<string>? OnRewardedAdHidden;
    public event Action<string, string, int>? OnRewardedAdReceivedReward;
    public event Action<string>? OnBannerLoaded;
    public event Action<string, int>? OnBannerLoadFailed;

    /// <summary>The code a show reports when nothing is loaded for the ad unit.</summary>
    public const int NotReadyCode = -24;

    /// <summary>Seconds of real time this network has run (the clock of <see cref="loadRequests"/>).</summary>
    public float clock { get; private set; }

    /// <summary>Every load request: the ad unit and the clock when it was asked.</summary>
    public readonly List<(string unit, float time)> loadRequests = new();

    /// <summary>True once the SDK has started.</summary>
    public bool isStarted { get; private set; }

    /// <summary>The key given at start.</summary>
    public string sdkKey { get; private set; } = "";

    /// <summary>The advert on screen, if any.</summary>
    public SimulatedAdOverlay? overlay { get; private set; }

    /// <summary>The banner strip, once created.</summary>
    public SimulatedBannerView? banner { get; private set; }

    /// <summary>Times the debugging screen was asked for.</summary>
    public int debuggerOpened { get; private set; }

    public SimulatedAdNetwork(AdNetworkStyle style, int seed)
    {
        this.style = style;
        rng = new System.Random(seed);
    }

    /// <summary>A network over the "AdNetworkStyle" asset, seeded from the engine's random source.</summary>
    public static SimulatedAdNetwork CreateDefault() => new(AdNetworkStyle.Inst, Random.Range(0, int.MaxValue));

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void InitializeSdk()
    {
        if (isStarted || startIn >= 0f) return;
        startIn = MathF.Max(0f, style.startDelay);
    }

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, Kind.Interstitial);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, Kind.Interstitial);
    public void ShowInterstitial(string adUnitId) => Show(adUnitId, Kind.Interstitial);
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, Kind.Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, Kind.Rewarded);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, Kind.Rewarded);

    public void CreateBanner(string adUnitId, Color background)
    {
        bannerUnit = adUnitId;
        bannerColor = background;
        Load(adUnitId, Kind.Banner);
    }

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit) return;
        bannerWanted = true;
        // A banner whose load failed loads again when it is asked to show.
        if (slots.TryGetValue(adUnitId, out var s) && !s.ready && !s.loading) Load(adUnitId, Kind.Banner);
        UpdateBannerView();
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId != bannerUnit) return;
        bannerWanted = false;
        UpdateBannerView();
    }

    /// <summary>True while the banner strip is on screen.</summary>
    public bool isBannerVisible => banner != null && banner && banner.isVisible;

    public void ShowMediationDebugger()
    {
        debuggerOpened++;
        Log.Info($"Ad network debugger: started={isStarted}, key set={(sdkKey.Length > 0 ? "yes" : "no")}, fill rate {style.fillRate:0.##}, " +
                 $"load {style.loadTimeMin:0.##}-{style.loadTimeMax:0.##}s, units: {string.Join(", ", slots.Keys)}");
    }

    public void Tick(float unscaledDeltaTime)
    {
        float dt = MathF.Max(0f, unscaledDeltaTime);
        clock += dt;
        if (startIn >= 0f)
        {
            startIn -= dt;
            if (startIn <= 0f)
            {
                startIn = -1f;
                isStarted = true;
                OnSdkInitialized?.Invoke();
            }
        }
        if (!isStarted) return;
        due.Clear();
        foreach (var (unit, slot) in slots)
        {
            if (!slot.loading) continue;
            slot.remaining -= dt;
            if (slot.remaining <= 0f) due.Add(unit);
        }
        foreach (var unit in due) Answer(unit, slots[unit]);
    }

    private void Load(string unit, Kind kind)
    {
        loadRequests.Add((unit, clock));
        if (!slots.TryGetValue(unit, out var slot)) slots[unit] = slot = new Slot { kind = kind };
        if (slot.loading || slot.ready) return; // a real network ignores a load while one is loading or loaded
        slot.loading = true;
        float lo = MathF.Max(0f, style.loadTimeMin), hi = MathF.Max(lo, style.loadTimeMax);
        slot.remaining = lo + (float)rng.NextDouble() * (hi - lo);
        slot.fill = rng.NextDouble() < style.fillRate;
        slot.code = slot.fill ? 0 : DrawFailure();
    }

    private int DrawFailure()
    {
        int total = 0;
        foreach (var f in style.failures) total += Math.Max(0, f.weight);
        if (total <= 0) return 204;
        int r = rng.Next(total);
        foreach (var f in style.failures)
        {
            r -= Math.Max(0, f.weight);
            if (r < 0) return f.code;
        }
        return style.failures[^1].code;
    }

    private void Answer(string unit, Slot slot)
    {
        slot.loading = false;
        slot.ready = slot.fill;
        switch (slot.kind)
        {
            case Kind.Interstitial:
                if (slot.fill) OnInterstitialLoaded?.Invoke(unit); else OnInterstitialLoadFailed?.Invoke(unit, slot.code);
                break;
            case Kind.Rewarded:
                if (slot.fill) OnRewardedAdLoaded?.Invoke(unit); else OnRewardedAdLoadFailed?.Invoke(unit, slot.code);
                break;
            case Kind.Banner:
                UpdateBannerView();
                if (slot.fill) OnBannerLoaded?.Invoke(unit); else OnBannerLoadFailed?.Invoke(unit, slot.code);
                break;
        }
    }

    private bool IsReady(string unit, Kind kind) =>
        isStarted && slots.TryGetValue(unit, out var s) && s.kind == kind && s.ready && (overlay == null || !overlay.isOpen);

    private void Show(string unit, Kind kind)
    {
        if (!IsReady(unit, kind))
        {
            DisplayFailed(unit, kind, NotReadyCode);
            return;
        }
        slots[unit].ready = false;
        if (rng.NextDouble() < style.displayFailRate)
        {
            DisplayFailed(unit, kind, style.displayFailCode);
            return;
        }
        var creative = style.creatives.Count > 0 ? style.creatives[rng.Next(style.creatives.Count)] : new AdCreative { title = "Sponsored" };
        overlay ??= SimulatedAdOverlay.Create();
        bool rewarded = kind == Kind.Rewarded;
        overlay.Open(rewarded, creative, style,
            onClick: () => { if (rewarded) OnRewardedAdClicked?.Invoke(unit); else OnInterstitialClicked?.Invoke(unit); },
            onReward: () => OnRewardedAdReceivedReward?.Invoke(unit, style.rewardLabel, style.rewardAmount),
            onClosed: () => { if (rewarded) OnRewardedAdHidden?.Invoke(unit); else OnInterstitialHidden?.Invoke(unit); });
        if (rewarded) OnRewardedAdDisplayed?.Invoke(unit);
    }

    private void DisplayFailed(string unit, Kind kind, int code)
    {
        if (kind == Kind.Rewarded) OnRewardedAdDisplayFailed?.Invoke(unit, code);
        else OnInterstitialDisplayFailed?.Invoke(unit, code);
    }

    private void UpdateBannerView()
    {
        if (bannerUnit == null) return;
        bool loaded = slots.TryGetValue(bannerUnit, out var s) && s.ready;
        if (banner == null || !banner)
        {
            if (!(bannerWanted && loaded)) return;
            banner = SimulatedBannerView.Create();
            banner.onClick = () => Log.Info("Banner clicked.");
        }
        if (bannerWanted && loaded)
        {
            var creative = style.creatives.Count > 0 ? style.creatives[rng.Next(style.creatives.Count)] : new AdCreative { title = "Sponsored" };
            if (!banner.isVisible) banner.Show(creative, bannerColor);
        }
        else banner.Hide();
    }
}
