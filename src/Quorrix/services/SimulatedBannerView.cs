/*
 * Shows one advert at a time in a strip of widgets that is built once and then reused. Create
 * builds the widgets and leaves the object inactive, Show copies an advert into them and activates
 * it, and Hide only deactivates it. The simulated network creates the view the first time a wanted
 * banner has loaded, sets the tap handler afterwards, and calls Show only while the strip is
 * hidden, so an advert stays until the next Hide.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The simulated network's banner: a strip <see cref="BannerLayout.Height"/> high along the bottom of the screen,
/// above the game's screens and below full-screen adverts, with the promoted app's icon, name and button.
/// </summary>
public sealed class SimulatedBannerView : Behaviour
{
    /// <summary>Called when the banner is tapped.</summary>
    public Action? onClick;

    /// <summary>
    /// Reads the object's own active flag, which Create, Show and Hide set, so there is no second
    /// flag to keep in step.
    /// </summary>
    public bool isVisible => sceneObject.activeSelf;

    /// <summary>The advert it shows.</summary>
    public AdCreative? creative { get; private set; }

    /// <summary>
    /// Build assigns these, and Show uses them without a null check, so a view has to come from
    /// Create.
    /// </summary>
    private Image? back, icon, button;
    private Text? letter, title, tagline, buttonLabel;

    public static SimulatedBannerView Create()
    {
        // 4000 is below the 5000 of the full-screen advert's canvas, which keeps the strip behind
        // an open advert.
        var root = AdUi.Canvas("Advert Banner", 4000);
        var view = root.sceneObject.AddComponent<SimulatedBannerView>();
        view.Build(root);
        root.sceneObject.SetActive(false);
        return view;
    }

    private void Build(RectTransform root)
    {
        back = UiParts.Box(root, "Strip", Color.black, 0f, raycast: true);
        back.sceneObject.AddComponent<ViewCover>(); // labels kept on screen stay off the banner
        back.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerLayout.Height));
        // The lambda reads onClick at the moment of the tap, so a handler set after Create still
        // runs. The whole strip takes the tap; the coloured button has no handler of its own.
        AdUi.Button(back, () => onClick?.Invoke());
        var line = UiParts.Box(back, "Edge", new Color(1, 1, 1, 0.18f));
        line.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 3));

        icon = UiParts.Box(back, "Icon", Color.yellow, 26f);
        icon.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(110, 110));
        letter = UiParts.Label(icon, "Letter", "", 70, true, Color.white);
        letter.rectTransform.Stretch();

        title = UiParts.Label(back, "Title", "", 44, true, Color.white, TextAnchor.MiddleLeft);
        title.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(165, 24), new Vector2(560, 56));
        tagline = UiParts.Label(back, "Tagline", "", 30, false, new Color(1, 1, 1, 0.75f), TextAnchor.MiddleLeft);
        tagline.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(165, -28), new Vector2(600, 44));

        var badge = UiParts.Box(back, "Badge", new Color(1f, 0.8f, 0.15f), 10f);
        badge.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -10), new Vector2(54, 32));
        UiParts.Label(badge, "Text", "Ad", 22, true, new Color(0.15f, 0.1f, 0f)).rectTransform.Stretch();

        button = UiParts.Box(back, "Button", new Color(0.2f, 0.75f, 0.35f), 40f);
        button.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(250, 92));
        buttonLabel = UiParts.Label(button, "Label", "", 40, true, Color.white);
        buttonLabel.rectTransform.Stretch();
    }

    public void Show(AdCreative ad, Color background)
    {
        creative = ad;
        back!.color = AdUi.Shade(ad.bottom, 0.55f);
        // Color.black or a colour with zero alpha leaves the shade of the advert's own colour in
        // place.
        if (background.a > 0f && background != Color.black) back.color = background;
        icon!.color = ad.accent;
        // An empty title gives "?", because slicing its first character would throw; "quest" gives
        // "Q".
        letter!.text = ad.title.Length > 0 ? ad.title[..1].ToUpperInvariant() : "?";
        title!.text = ad.title;
        tagline!.text = ad.tagline;
        buttonLabel!.text = ad.cta;
        button!.color = new Color(0.2f, 0.75f, 0.35f);
        sceneObject.SetActive(true);
    }

    /// <summary>Puts the strip at the top or bottom edge, raised by offset canvas units.</summary>
    public void SetPlacement(bool top, float offset)
    {
        if (back == null) return;
        // Anchor and pivot share the chosen edge, so the offset must point inwards: 40 becomes -40
        // at the top and stays 40 at the bottom.
        float y = top ? -offset : offset;
        var edge = top ? 1f : 0f;
        back.rectTransform.Set(new Vector2(0, edge), new Vector2(1, edge), new Vector2(0.5f, edge), new Vector2(0, y), new Vector2(0, BannerLayout.Height));
    }

    public void Hide()
    {
        if (sceneObject.activeSelf) sceneObject.SetActive(false);
    }
}
