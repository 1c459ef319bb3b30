using System.Numerics;
using Quorrix;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Plays the screens demo's timeline: a game controller with a stand-in level (a chief and a goal that only
/// move), the UI root, the run and the result. No level, advert or saved progress is involved.
/// </summary>
public sealed class ScreensDemoStep : Behaviour
{
    /// <summary>What the demo shows.</summary>
    public enum Mode { Win, Lose, Boot, Reward, Gift, Shop, Wheel, Settings, Review }

    public Mode mode { get; set; }
    public Transform? chief { get; set; }
    public Transform? goal { get; set; }
    public Transform? cameraRig { get; set; }

    /// <summary>Frames at which the run starts and the result shows (frames, so --frames picks a moment exactly).</summary>
    public const int RunAt = 120, WinAt = 300, ResultAt = 360;

    /// <summary>Frames at which the shop demo shows its equipment tab and its scene-look tab.</summary>
    public const int ShopEquipAt = 540, ShopScenesAt = 600;

    private GameStart? game;
    private float time;
    private int frame;
    private bool running, paid, over;

    protected override void Start()
    {
        if (mode == Mode.Boot)
        {
            var loading = QuorrixGame.Boot();
            // The demo has no application root to load; keep the screen up.
            if (loading != null) loading.enabled = false;
            return;
        }
        DBStyle.Inst.Init(); // reads the player record; the demo never saves it
        var gameObj = new SceneObject("Root3D");
        game = gameObj.AddComponent<GameStart>();
        var level = new SceneObject("Level").AddComponent<LevelMgr>();
        level.enabled = false;
        if (chief != null) level.chief = chief.sceneObject.AddComponent<Actor>();
        if (goal != null) level.goal = goal.sceneObject.AddComponent<GoalBox>();
        game.mgr = level;
        game.state = eGameState.PreFight;

        var ui = Resources.Instantiate("UIRoot")?.GetComponent<UIRoot>();
        game.ui = ui;
        ui?.OnEnterGame();
        game.play_obs.Change();
        // The power number over the stand-in chief, as a level shows it.
        level.chief?.Init(12);
        level.chief?.GetHud(HUDPool.PowerLabel);
    }

    protected override void Update()
    {
        if (game == null) return;
        // The wheel demo spins once, a second after the wheel opened (paid with coins when they cover it).
        if (mode == Mode.Wheel && frame == ResultAt + 60 && game.ui?.UIWheel is { } wheel)
        {
            var btn = DBStyle.Inst.Gold >= ShopDataStyle.Inst.wheelPrice ? wheel.btnPlay : wheel.btnPlay_AD;
            if (btn != null) wheel.OnClick(btn);
        }
        // The shop demo turns to its other tabs later on (equipment, then scene looks), so each can be seen.
        if (mode == Mode.Shop && game.ui?.UIShop?.tabList is { } tabs)
        {
            if (frame == ShopEquipAt) tabs.SetSelect(1, true);
            else if (frame == ShopScenesAt) tabs.SetSelect(2, true);
        }
        time += Time.deltaTime;
        frame++;
        if (!running && frame >= RunAt)
        {
            running = true;
            game.state = eGameState.Fighting;
            game.ui?.OnPlay();
            game.play_obs.Change();
        }
        if (running && !paid && chief != null)
        {
            var p = chief.position;
            chief.position = new Vector3(MathF.Sin(time * 1.7f) * 1.6f, p.Y, p.Z + 18f * Time.deltaTime);
            if (cameraRig != null) cameraRig.position = new Vector3(0, 7f, chief.position.Z - 8f);
        }
        // Two power changes during the run: a gain and a loss, so the label's reactions show.
        if (frame == RunAt + 60) game.mgr?.chief?.ChangeHp(10, 1, "_");
        if (frame == RunAt + 120) game.mgr?.chief?.ChangeHp(-4, 2, "_");
        if (!paid && frame >= WinAt)
        {
            paid = true;
            // The coins of a win fly from the chief into the counter, as the controller's win does.
            if (mode == Mode.Win) DBStyle.Inst.AddGold(LevelStyle.Inst.GoldNum, "demo", true, chief);
        }
        if (!over && frame >= ResultAt)
        {
            over = true;
            game.state = eGameState.GameOver;
            game.play_obs.Change();
            var ui = game.ui;
            switch (mode)
            {
                case Mode.Reward:
                    var items = ShopDataStyle.Inst.items;
                    var offer = ShopDataStyle.Inst.getRewardShopData() ?? (items.Count > 0 ? items[^1] : null);
                    if (offer != null) ui?.UIRewardAD?.Show(offer);
                    break;
                case Mode.Gift:
                    ui?.GiftBox?.Show(50);
                    break;
                case Mode.Shop:
                    ui?.UIShop?.Show(null);
                    break;
                case Mode.Wheel:
                    ui?.UIWheel?.Show(null);
                    break;
                case Mode.Settings:
                    ui?.settings?.Show(null);
                    break;
                case Mode.Review:
                    ui?.GetComponentInChildren<ReviewUI>(true)?.Show();
                    break;
                default:
                    ui?.GameOver(mode == Mode.Win);
                    break;
            }
        }
    }
}
