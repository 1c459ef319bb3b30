namespace Quorrix;

/// <summary>
/// How the simulated ad network behaves ("AdNetworkStyle" asset): how long it takes to start and to load, how
/// often a load is filled and why it fails otherwise, how often a show fails to display, how long adverts run,
/// and the adverts it shows.
/// </summary>
public class AdNetworkStyle : BaseStyle<AdNetworkStyle>
{
    /// <summary>Seconds between the SDK's start and its started callback.</summary>
    public float startDelay = 0.3f;

    /// <summary>A load answers after a time drawn evenly between these (seconds).</summary>
    public float loadTimeMin = 0.5f, loadTimeMax = 2f;

    /// <summary>Chance that a load is filled (0 to 1).</summary>
    public float fillRate = 0.9f;

    /// <summary>The ways an unfilled load fails and how often each is drawn.</summary>
    public List<AdFailureKind> failures = new()
    {
        new AdFailureKind { name = "NO_FILL", code = 204, weight = 6 },
        new AdFailureKind { name = "NETWORK_ERROR", code = -1009, weight = 3 },
        new AdFailureKind { name = "TIMEOUT", code = -1001, weight = 1 },
    };

    /// <summary>Chance that a show of a loaded advert fails to display (0 to 1), and the code it reports.</summary>
    public float displayFailRate = 0.02f;
    public int displayFailCode = -23;

    /// <summary>Seconds an interstitial runs before it closes by itself (the player may close it at any time).</summary>
    public float interstitialSeconds = 5f;

    /// <summary>Seconds a rewarded video runs; the reward is earned at its end.</summary>
    public float rewardedSeconds = 15f;

    /// <summary>Seconds before a rewarded video can be closed (closing before its end forfeits the reward).</summary>
    public float rewardedCloseAfter = 5f;

    /// <summary>When adverts are watched unattended (autoplay, headless): seconds a finished video stays up.</summary>
    public float autoCloseDelay = 0.6f;

    /// <summary>Reward label and amount the network reports.</summary>
    public string rewardLabel = "coins";
    public int rewardAmount = 1;

    /// <summary>The adverts shown, picked at random for each show.</summary>
    public List<AdCreative> creatives = new()
    {
        new AdCreative { title = "Pebble Pop", tagline = "Match pebbles, clear the river!", cta = "PLAY NOW", top = new Color(0.25f, 0.72f, 0.95f), bottom = new Color(0.15f, 0.35f, 0.85f), accent = new Color(1f, 0.78f, 0.2f) },
        new AdCreative { title = "Tiny Farm Story", tagline = "Grow, harvest and trade with friends", cta = "INSTALL", top = new Color(0.55f, 0.85f, 0.35f), bottom = new Color(0.2f, 0.55f, 0.25f), accent = new Color(1f, 0.55f, 0.2f) },
        new AdCreative { title = "Rocket Chef", tagline = "Cook in space. Serve the galaxy.", cta = "GET IT", top = new Color(0.95f, 0.45f, 0.55f), bottom = new Color(0.45f, 0.15f, 0.55f), accent = new Color(0.3f, 0.95f, 0.9f) },
    };
}

/// <summary>One way a load can fail: the code the SDK reports and the weight it is drawn with.</summary>
public class AdFailureKind
{
    public string name = "";
    public int code;
    public int weight = 1;
}

/// <summary>One simulated advert: the promoted app's name, a line about it, the button text and its colours.</summary>
public class AdCreative
{
    public string title = "";
    public string tagline = "";
    public string cta = "INSTALL";
    public Color top = Color.white;
    public Color bottom = Color.gray;
    public Color accent = Color.yellow;
}
