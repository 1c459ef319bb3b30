using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// The --show-advert option: once the hall waits for the player and the services have an advert of the asked
/// kind loaded, asks the services front for it (as the result screen would) and logs the outcome.
/// </summary>
public sealed class AdvertRequest : Behaviour
{
    public bool rewarded;
    private bool asked;

    public static void Attach(bool rewarded) => new SceneObject("Advert Request").AddComponent<AdvertRequest>().rewarded = rewarded;

    protected override void Update()
    {
        if (asked || GameStart.Inst?.state != eGameState.PreFight || !SDKManager.HasInstance) return;
        var front = SDKManager.Instance;
        if (rewarded) front.InitLoadRewardAd();
        if (!(rewarded ? front.RewardVideoLoad : front.InterstitialAdLoad)) return;
        asked = true;
        if (rewarded) front.ShowRewardVideo(ok => Log.Info("Advert request: the rewarded video answered " + (ok ? "True" : "False")), "RewardAD");
        else Log.Info("Advert request: interstitial " + (front.ShowInterstitial("ReStart") ? "accepted" : "refused"));
    }
}
