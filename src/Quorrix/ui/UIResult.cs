using System.Globalization;
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The result of a run: a dimmed backdrop and a panel that pops in with the title, three stars and the coin
/// reward for a win (with confetti), or the failed title for a loss, and a CONTINUE button that hides the screen
/// and prepares the level again. It also hides itself when the game leaves the result some other way (a new
/// level prepared by code), so it never covers the next run.
/// </summary>
public class UIResult : UIBase
{
    public CanvasGroup? backdrop;
    public RectTransform? panel;
    public Text? title;
    public Image? header;
    public Text? message;
    public List<Image> stars = new();
    public Sprite? starFull;
    public Sprite? starEmpty;
    public SceneObject? reward;
    public Text? rewardText;
    public Button? continueButton;
    public UIConfetti? confetti;

    /// <summary>Shown behind the stars for a win.</summary>
    public SceneObject? glow;

    public string winTitle = "LEVEL COMPLETE!";
    public string loseTitle = "LEVEL FAILED";
    public string winMessage = "Great run!";
    public string loseMessage = "So close! Try again.";
    public Color winHeader = new(0.30f, 0.78f, 0.30f);
    public Color loseHeader = new(0.92f, 0.30f, 0.33f);

    /// <summary>How far the message moves down for a loss, into the place of the missing reward.</summary>
    public float loseMessageDrop = 70f;

    /// <summary>Seconds the panel takes to pop in.</summary>
    public float popDuration = 0.42f;

    /// <summary>The result last opened.</summary>
    public bool win { get; private set; }

    private float messageY;
    private readonly AcHandler stateHandler;
    private GameStart? boundGame;

    public UIResult() => stateHandler = OnGameStateChanged;

    protected override void Awake()
    {
        continueButton?.onClick.AddListener(OnContinue);
        if (message != null) messageY = message.rectTransform.anchoredPosition.Y;
    }

    /// <summary>Shows the result of the run.</summary>
    public void Open(bool won)
    {
        win = won;
        Show();
        if (title != null) title.text = won ? winTitle : loseTitle;
        if (message != null)
        {
            message.text = won ? winMessage : loseMessage;
            var at = message.rectTransform.anchoredPosition;
            message.rectTransform.anchoredPosition = new Vector2(at.X, won ? messageY : messageY - loseMessageDrop);
        }
        if (header != null) header.color = won ? winHeader : loseHeader;
        if (reward != null) reward.SetActive(won);
        if (rewardText != null) rewardText.text = "+" + LevelStyle.Inst.GoldNum.ToString(CultureInfo.InvariantCulture);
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
            t.DOScale(1f, 0.35f).SetEase(Ease.OutBack).SetDelay(popDuration * 0.6f + 0.14f * i).SetUpdate(true);
        }
        if (panel != null)
        {
            panel.DOKill();
            panel.localScale = new Vector3(0.55f, 0.55f, 1f);
            panel.DOScale(1f, popDuration).SetEase(Ease.OutBack).SetUpdate(true);
        }
        if (backdrop != null)
        {
            var group = backdrop;
            group.alpha = 0f;
            Tween.To(() => group.alpha, a => group.alpha = a, 1f, 0.25f).SetTarget(group).SetUpdate(true);
        }
        if (confetti != null)
        {
            if (won) confetti.Play();
            else confetti.Stop();
        }
    }

    protected override void OnShow()
    {
        var game = GameStart.Inst;
        if (ReferenceEquals(game, boundGame)) return;
        Unbind();
        if (game == null || !game) return;
        boundGame = game;
        game.play_obs.AddObserver(stateHandler, false);
    }

    private void OnGameStateChanged()
    {
        var game = boundGame;
        if (game != null && game.state != eGameState.GameOver) Hide();
    }

    private void Unbind()
    {
        boundGame?.play_obs.RemoveObserver(stateHandler);
        boundGame = null;
    }

    protected override void OnDestroy() => Unbind();

    protected override void OnHide()
    {
        Unbind();
        if (panel != null) panel.DOKill(complete: true);
        foreach (var s in stars) if (s != null) s.transform.DOKill(complete: true);
        if (backdrop != null) Tween.Kill(backdrop, complete: true);
        confetti?.Stop();
    }

    private void OnContinue()
    {
        PublicAudioPlayer.PlaySound(GameSounds.Click, false);
        if (!isShown) return;
        Hide();
        GameStart.Inst?.QuitFight();
    }
}
