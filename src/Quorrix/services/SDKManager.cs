namespace Quorrix;

/// <summary>
/// The one front through which adverts are requested. Only the calls the game flow makes exist so far, and
/// each says in the log that no advert is shown.
/// </summary>
public class SDKManager
{
    /// <summary>Starts the services (adverts, analytics); starts the remote configuration.</summary>
    public static void InitSdk()
    {
        Log.Info("SDKManager: services start (simulated adverts are not built yet; remote configuration starts)");
        SDKStyle.Remote.Start();
    }

    /// <summary>Asks for rewarded adverts to be preloaded.</summary>
    public static void InitLoadRewardAd() =>
        Log.Info("SDKManager: rewarded advert preloading requested (no advert network yet)");

    /// <summary>Asks for an interstitial at the given placement.</summary>
    public static void ShowInterstitial(string type) =>
        Log.Info($"SDKManager: interstitial '{type}' requested (no advert network yet; nothing shown)");
}
