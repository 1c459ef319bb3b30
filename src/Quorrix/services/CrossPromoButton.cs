using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The cross-promotion button: a strip in the banner's place at the bottom of the screen that advertises another
/// of our apps until a banner is shown.
/// </summary>
public static class CrossPromoButton
{
    /// <summary>Builds the strip on its own canvas and returns its button.</summary>
    public static Button Create()
    {
        var root = AdUi.Canvas("Cross Promotion", 3900);
        var strip = UiParts.Box(root, "Strip", new Color(0.12f, 0.16f, 0.36f, 0.96f), 0f);
        strip.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, BannerLayout.Height));
        var icon = UiParts.Picture(strip, "Icon", "Sprites/gem", Color.white);
        icon.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(96, 96));
        var text = UiParts.Label(strip, "Text", "<b>More games from us</b>\nTry our puzzle game - free!", 38, false, Color.white, TextAnchor.MiddleLeft);
        text.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(160, 0), new Vector2(620, 120));
        var go = UiParts.Box(strip, "Go", new Color(1f, 0.62f, 0.15f), 40f);
        go.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-32, 0), new Vector2(220, 90));
        UiParts.Label(go, "Label", "PLAY", 40, true, Color.white).rectTransform.Stretch();
        strip.raycastTarget = true;
        strip.sceneObject.AddComponent<ViewCover>(); // labels kept on screen stay off the strip
        return strip.sceneObject.AddComponent<Button>();
    }
}
