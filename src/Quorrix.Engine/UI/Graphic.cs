using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// Something the canvas draws in its rectangle: a colour, whether it takes raycasts, and a tint that controls
/// (buttons and the like) fade towards to show their state.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    private Color tintFrom = Color.white, tintTo = Color.white;
    private float tintStart, tintDuration;

    /// <summary>The base colour (multiplies the sprite; the text colour for texts).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the graphic takes part in UI raycasts (and so receives pointer events).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The canvas the graphic belongs to (nearest above), or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The current state tint (white unless a control cross-fades it).</summary>
    public Color tint
    {
        get
        {
            if (tintDuration <= 0f) return tintTo;
            float t = (Time.unscaledTime - tintStart) / tintDuration;
            return t >= 1f ? tintTo : Color.Lerp(tintFrom, tintTo, t);
        }
    }

    /// <summary>The colour to draw with: <see cref="color"/> times the state tint.</summary>
    public Color drawColor => color * tint;

    /// <summary>Fades the state tint to a colour over a duration in seconds (unscaled time; 0 is instant).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        if (!useAlpha) target.a = tintTo.a;
        if (target == tintTo) return;
        tintFrom = tint;
        tintTo = target;
        tintStart = Time.unscaledTime;
        tintDuration = MathF.Max(0f, duration);
    }

    /// <summary>Fades the state tint's alpha over a duration in seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true)
    {
        var c = tintTo;
        c.a = alpha;
        CrossFadeColor(c, duration, ignoreTimeScale);
    }

    /// <summary>True when the screen point lies in the rectangle (used by the UI raycast).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint);
}
