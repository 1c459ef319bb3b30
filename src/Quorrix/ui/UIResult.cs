using System.Globalization;
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

using static Quorrix.UGUIExtends;

namespace Quorrix;

/// <summary>
/// The result of a run. On a win it pays the level's coins as it opens, shows the stars and a swinging needle
/// that picks a multiplier, and offers the coins once more times the multiplier for watching a video (or a
/// plain "no thanks"); on a loss it offers a retry. Closing it prepares the next level and saves the player data.
/// </summary>
public class UIResult : IUIObject
{
    public Image? bg0;
    public SceneObject? loseGo;

    /// <summary>The win banner.</summary>
    public Image? win;

    /// <summary>The loss banner.</summary>
    public Image? fail;

    public Text? tfTitle;
    public Text? tfGold;
    public UISliderRotate? slider;
    public Text? tf_reward;
    public Button? btn_reward;
    public Button? btnRetry;

    /// <summary>What only a win shows (the reward row, the needle, the video button and "no thanks").</summary>
    public SceneObject? winBox;

    /// <summary>The stars, full on a win and empty on a loss, popping in one after another.</summary>
    public List<Image> stars = new();
    public Sprite? starFull;
    public Sprite? starEmpty;
    public SceneObject? glow;
    public UIConfetti? confetti;

    private readonly AcHandler stateHandler;

    public UIResult() => stateHandler = OnGameState;

    /// <summary>The result shown: true for a win.</summary>
    public bool isWin => param is bool b && b;

    /// <summary>The level's coins (the level manager's gold), 0 without a level.</summary>
    public static int LevelGold => GameStart.Inst?.mgr?.gold ?? 0;

    public override void OnShow()
    {
        bool won = isWin;
        SetActive(bg0, false);
        SetActive(loseGo, !won);
        SetActive(fail, !won);
        SetActive(win, won);
        SetActive(winBox, won);
        SetActive(btnRetry, !won);
        if (Close_btn != null) Close_btn.sceneObject.SetActive(won);
        if (tfTitle != null) tfTitle.text = DBStyle.showLevel;
        if (tfGold != null) tfGold.text = LevelGold.ToString(CultureInfo.InvariantCulture);
        if (slider != null) slider.enabled = true;
        if (btn_reward != null) btn_reward.interactable = true;
        PlayStars(won);
        // The screen leaves when the game does (a new level prepared by someone else).
        var game = GameStart.Inst;
        if (game != null) AddObserver(game.play_obs, stateHandler, false);
        showAll();
    }

    /// <summary>The final state: the backdrop shown, the intro hidden, and on a win the level's coins paid.</summary>
    public void showAll()
    {
        SetActive(bg0, true);
        SetActive(loseGo, false);
        if (win != null && win.sceneObject.activeSelf) DBStyle.Inst.AddGold(LevelGold, "win", true, tfGold != null ? tfGold.transform : null);
    }

    private void PlayStars(bool won)
    {
        if (glow != null) glow.SetActive(won);
        for (int i = 0; i < stars.Count; i++)
        {
            var s = stars[i];
            if (s == null) continue;
            var sprite = won ? starFull : starEmpty;
            if (sprite != null) s.sprite = sprite;
            var t = s.transform;
            t.DOKill();
            t.localScale = new Vector3(0.01f, 0.01f, 1f);
            t.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(0.22f + 0.14f * i).SetUpdate(true);
        }
        if (confetti != null)
        {
            if (won) confetti.Play();
            else confetti.Stop();
        }
    }

    protected override void Update()
    {
        if (slider != null && slider.isActiveAndEnabled && tf_reward != null)
            tf_reward.text = "X" + slider.GetValue().ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClick(Button btn)
    {
        if (btn == btnRetry) Close();
        else if (btn == btn_reward)
        {
            if (slider != null) slider.enabled = false;
            RewardVideo.Show(onReward, "GameWin");
        }
    }

    /// <summary>The video ended: earned (b) pays the level's coins times the multiplier; the screen closes either way.</summary>
    public void onReward(bool b)
    {
        if (b)
        {
            int mult = slider != null ? slider.GetValue() : 1;
            DBStyle.Inst.AddGold(LevelGold * mult, "win_reward", true, tfGold != null ? tfGold.transform : null);
        }
        if (isShown) Close();
    }

    public override void OnClose()
    {
        // Leave the state observer first: preparing the next level must not count as "the game moved on".
        var game = GameStart.Inst;
        if (game != null) RemoveObserver(game.play_obs, stateHandler);
        confetti?.Stop();
        game?.QuitFight();
        DBStyle.Inst.Save();
    }

    private void OnGameState()
    {
        var game = GameStart.Inst;
        if (game == null || game.state == eGameState.GameOver || !Visible) return;
        // Someone else prepared the next level: hide without preparing it again.
        Clear();
        confetti?.Stop();
        DBStyle.Inst.Save();
        Visible = false;
    }
}
