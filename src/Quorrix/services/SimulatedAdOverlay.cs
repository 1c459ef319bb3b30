using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The full-screen advert of the simulated network, drawn over the game on its own canvas: a card of the promoted
/// app with a call-to-action button (the click-through), a countdown and a close button. An interstitial can be
/// closed at any time and closes itself when its time is up. A rewarded video shows its close button only after
/// <see cref="AdNetworkStyle.rewardedCloseAfter"/>; it earns the reward when it has run to its end, and closing it
/// before forfeits the reward. The game is paused behind it (<see cref="AdPause"/>). It runs on real frame time.
/// </summary>
public sealed class SimulatedAdOverlay : Behaviour
{
    /// <summary>
    /// Nobody is at the screen (the autoplay bot, or a run without a window): rewarded videos are watched to their
    /// end and then closed, and interstitials run out on their own.
    /// </summary>
    public static bool unattended;

    /// <summary>True while any advert overlay is open.</summary>
    public static bool isShowing { get; private set; }

    public bool isOpen { get; private set; }
    public bool isRewarded { get; private set; }
    public bool rewardGranted { get; private set; }
    public bool clicked { get; private set; }

    /// <summary>Real seconds since the advert opened.</summary>
    public float elapsed { get; private set; }

    /// <summary>The advert on screen.</summary>
    public AdCreative? creative { get; private set; }

    /// <summary>True when the close button can be used now.</summary>
    public bool canClose => isOpen && (!isRewarded || rewardGranted || elapsed >= closeAfter);

    /// <summary>The close button and the advert's call-to-action button.</summary>
    public Button? closeButton { get; private set; }
    public Button? actionButton { get; private set; }

    private float length, closeAfter, autoCloseDelay;
    private Action? onClick, onReward, onClosed;

    private Image? art, artGlow, artDisc, artAccent, cta, closeBack, progressFill;
    private Text? title, tagline, initial, ctaLabel, countdown, closeLabel, note, kindLabel;
    private Image? closeIcon, videoIcon;
    private SceneObject? progressGroup;
    private int shownSeconds = -1;

    /// <summary>Builds the overlay, hidden, on a canvas above every screen.</summary>
    public static SimulatedAdOverlay Create()
    {
        var root = AdUi.Canvas("Advert Overlay", 5000);
        var overlay = root.sceneObject.AddComponent<SimulatedAdOverlay>();
        overlay.Build(root);
        root.sceneObject.SetActive(false);
        return overlay;
    }

    private void Build(RectTransform root)
    {
        var dim = UiParts.Box(root, "Dim", new Color(0.02f, 0.03f, 0.08f, 0.92f), 0f, raycast: true);
        dim.rectTransform.Stretch();

        var card = UiParts.Box(root, "Card", Color.white, 48f);
        UiParts.Place(card.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(920, 1420));
        var shadow = card.sceneObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0, 0, 0, 0.45f);
        shadow.effectDistance = new Vector2(0, -18);

        art = UiParts.Box(card, "Art", Color.gray, 48f);
        art.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(0, 820));
        art.sceneObject.AddComponent<RectMask2D>();
        artGlow = UiParts.Picture(art, "Glow", "Sprites/circle_soft", Color.white);
        UiParts.Place(artGlow.rectTransform, new Vector2(0.25f, 0.75f), Vector2.Zero, new Vector2(700, 700));
        artAccent = UiParts.Picture(art, "Accent", "Sprites/circle", Color.yellow);
        UiParts.Place(artAccent.rectTransform, new Vector2(0.85f, 0.2f), Vector2.Zero, new Vector2(220, 220));
        artDisc = UiParts.Box(art, "Icon", Color.white, 90f);
        UiParts.Place(artDisc.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(360, 360));
        initial = UiParts.Label(artDisc, "Letter", "A", 230, true, Color.white);
        initial.rectTransform.Stretch();
        initial.sceneObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.25f);
        videoIcon = UiParts.Picture(art, "Play", "Sprites/video", new Color(1, 1, 1, 0.95f));
        UiParts.Place(videoIcon.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(120, 120));

        var badge = UiParts.Box(card, "Badge", new Color(1f, 0.8f, 0.15f), 22f);
        UiParts.Place(badge.rectTransform, new Vector2(0, 1), new Vector2(90, -56), new Vector2(110, 60));
        UiParts.Label(badge, "Text", "Ad", 38, true, new Color(0.15f, 0.1f, 0f)).rectTransform.Stretch();
        kindLabel = UiParts.Label(card, "Kind", "", 32, true, new Color(1, 1, 1, 0.9f), TextAnchor.MiddleLeft);
        kindLabel.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(165, -56), new Vector2(520, 60));
        kindLabel.sceneObject.AddComponent<Shadow>().effectColor = new Color(0, 0, 0, 0.4f);

        title = UiParts.Label(card, "Title", "", 72, true, new Color(0.1f, 0.12f, 0.22f));
        UiParts.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -900), new Vector2(840, 90));
        tagline = UiParts.Label(card, "Tagline", "", 42, false, new Color(0.35f, 0.38f, 0.5f));
        UiParts.Place(tagline.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -985), new Vector2(820, 60));
        for (int i = 0; i < 5; i++)
        {
            var star = UiParts.Picture(card, "Star" + i, "Sprites/star_full", new Color(1f, 0.76f, 0.1f));
            UiParts.Place(star.rectTransform, new Vector2(0.5f, 1), new Vector2(-150 + i * 62, -1060), new Vector2(58, 58));
        }
        var rating = UiParts.Label(card, "Rating", "4.8", 40, true, new Color(0.35f, 0.38f, 0.5f), TextAnchor.MiddleLeft);
        rating.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, 0.5f), new Vector2(160, -1060), new Vector2(140, 58));

        cta = UiParts.Box(card, "Install", new Color(0.2f, 0.75f, 0.35f), 60f);
        UiParts.Place(cta.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(640, 140));
        ctaLabel = UiParts.Label(cta, "Label", "INSTALL", 60, true, Color.white);
        ctaLabel.rectTransform.Stretch();
        actionButton = AdUi.Button(cta, Click);

        note = UiParts.Label(card, "Note", "", 36, true, new Color(0.2f, 0.6f, 0.3f));
        UiParts.Place(note.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 85), new Vector2(820, 50));

        // The video's progress runs along the lower edge of the picture.
        progressGroup = UiParts.Rect(card, "Progress").sceneObject;
        var pg = progressGroup.GetComponent<RectTransform>()!;
        pg.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -808), new Vector2(0, 12));
        var back = UiParts.Box(pg, "Back", new Color(0.85f, 0.87f, 0.92f));
        back.rectTransform.Stretch();
        progressFill = UiParts.Box(pg, "Fill", new Color(1f, 0.75f, 0.1f));
        progressFill.rectTransform.Stretch();
        progressFill.type = Image.Type.Filled;
        progressFill.fillMethod = Image.FillMethod.Horizontal;

        countdown = UiParts.Label(root, "Countdown", "", 40, true, Color.white, TextAnchor.MiddleLeft);
        countdown.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(70, -110), new Vector2(700, 80));
        countdown.sceneObject.AddComponent<Shadow>().effectColor = new Color(0, 0, 0, 0.6f);

        closeBack = UiParts.Picture(root, "Close", "Sprites/circle", new Color(0.1f, 0.12f, 0.2f, 0.85f));
        UiParts.Place(closeBack.rectTransform, new Vector2(1, 1), new Vector2(-100, -110), new Vector2(110, 110));
        closeButton = AdUi.Button(closeBack, Close);
        closeIcon = UiParts.Picture(closeBack, "X", "Sprites/icon_close", Color.white);
        UiParts.Place(closeIcon.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        closeLabel = UiParts.Label(closeBack, "Seconds", "", 48, true, Color.white);
        closeLabel.rectTransform.Stretch();
    }

    /// <summary>Shows an advert and pauses the game; the callbacks report a click, the reward and the close.</summary>
    public void Open(bool rewarded, AdCreative ad, AdNetworkStyle style, Action onClick, Action onReward, Action onClosed)
    {
        if (isOpen) return;
        isOpen = true;
        isShowing = true;
        isRewarded = rewarded;
        rewardGranted = false;
        clicked = false;
        elapsed = 0f;
        shownSeconds = -1;
        creative = ad;
        length = MathF.Max(0.1f, rewarded ? style.rewardedSeconds : style.interstitialSeconds);
        closeAfter = Math.Clamp(style.rewardedCloseAfter, 0f, length);
        autoCloseDelay = MathF.Max(0f, style.autoCloseDelay);
        this.onClick = onClick;
        this.onReward = onReward;
        this.onClosed = onClosed;

        art!.color = ad.bottom;
        artGlow!.color = new Color(ad.top.r, ad.top.g, ad.top.b, 0.9f);
        artAccent!.color = new Color(ad.top.r, ad.top.g, ad.top.b, 0.45f);
        artDisc!.color = ad.accent;
        initial!.text = ad.title.Length > 0 ? ad.title[..1].ToUpperInvariant() : "?";
        title!.text = ad.title;
        tagline!.text = ad.tagline;
        ctaLabel!.text = ad.cta;
        kindLabel!.text = rewarded ? "Rewarded video" : "Sponsored";
        videoIcon!.sceneObject.SetActive(rewarded);
        progressGroup!.SetActive(true);
        note!.text = "";
        PrepareCountdown();
        sceneObject.SetActive(true);
        Refresh();
        AdPause.Begin();
        Log.Info($"Advert shown: {(rewarded ? "rewarded video" : "interstitial")} '{ad.title}' ({length:0.#}s)");
    }

    /// <summary>The click-through: the player tapped the advert's button.</summary>
    public void Click()
    {
        if (!isOpen) return;
        clicked = true;
        if (note != null) note.text = "Opening the store page of " + creative?.title + "...";
        Log.Info($"Advert clicked: '{creative?.title}'");
        onClick?.Invoke();
    }

    /// <summary>The close button; does nothing while it cannot be used yet.</summary>
    public void Close()
    {
        if (!canClose) return;
        isOpen = false;
        isShowing = false;
        sceneObject.SetActive(false);
        AdPause.End();
        Log.Info(isRewarded && !rewardGranted ? "Advert closed before its end: no reward" : "Advert closed");
        var closed = onClosed;
        onClick = onReward = onClosed = null;
        closed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (!isOpen) return;
        isOpen = false;
        isShowing = false;
        AdPause.End();
    }

    protected override void Update()
    {
        if (!isOpen) return;
        elapsed += Time.unscaledDeltaTime;
        if (isRewarded && !rewardGranted && elapsed >= length)
        {
            rewardGranted = true;
            onReward?.Invoke();
        }
        Refresh();
        if (!isRewarded && elapsed >= length) Close();
        else if (isRewarded && rewardGranted && unattended && elapsed >= length + autoCloseDelay) Close();
    }

    private void Refresh()
    {
        float left = MathF.Max(0f, length - elapsed);
        int secs = (int)MathF.Ceiling(left);
        progressFill!.fillAmount = Math.Clamp(elapsed / length, 0f, 1f);
        bool closable = canClose;
        closeIcon!.sceneObject.SetActive(closable);
        closeLabel!.sceneObject.SetActive(!closable);
        if (!closable) closeLabel.text = NumberText.Of((int)MathF.Ceiling(closeAfter - elapsed));
        if (secs == shownSeconds && !rewardGranted) return;
        shownSeconds = secs;
        if (!rewardGranted) countdown!.text = CountdownText(secs);
        else
        {
            countdown!.text = "Reward earned!";
            if (!clicked && note != null) note.text = "Reward earned - close the video to collect it";
        }
    }

    // The countdown's lines for every second of this advert, made when it opens so the countdown allocates nothing.
    private string[] countdownTexts = Array.Empty<string>();

    private void PrepareCountdown()
    {
        int seconds = (int)MathF.Ceiling(length);
        countdownTexts = new string[seconds + 1];
        for (int i = 0; i <= seconds; i++) countdownTexts[i] = FormatCountdown(i);
    }

    private string CountdownText(int secs) =>
        secs >= 0 && secs < countdownTexts.Length ? countdownTexts[secs] : FormatCountdown(secs);

    private string FormatCountdown(int secs) =>
        (isRewarded ? "Reward in " : "Ad closes in ") + NumberText.Of(secs) + " s";
}
