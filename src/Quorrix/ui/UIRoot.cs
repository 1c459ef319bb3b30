namespace Quorrix;

/// <summary>
/// The UI root: the canvas every screen lives on. The screens are not built yet; each call says so in the log
/// so the game flow can be followed.
/// </summary>
public class UIRoot : Behaviour
{
    /// <summary>The camera the UI is drawn with (screen-space overlay: none).</summary>
    public Camera? uiCamera;

    public virtual void OnEnterGame() => Log.Info("UIRoot: game entered (hall screen not built yet)");
    public virtual void OnPlay() => Log.Info("UIRoot: run started");
    public virtual void GameOver(bool win) => Log.Info("UIRoot: result " + (win ? "won" : "lost") + " (result screen not built yet)");

    /// <summary>Plays the coin-fly effect of num coins from a transform (null: the default point).</summary>
    public virtual void PlayGoldEff(int num, Transform? from) => Log.Info($"UIRoot: {num} coins won (coin effect not built yet)");

    /// <summary>Offers a reward item for watching a video.</summary>
    public virtual void ShowRewardAD(ShopItemData item) => Log.Info($"UIRoot: reward item {item.goodId} offered (reward screen not built yet)");
}
