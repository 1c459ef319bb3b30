using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A rounded progress bar: the fill is a sliced image stretched from the bar's left edge to a fraction of its
/// width, so its rounded ends keep their shape at any value (a filled image would cut them off).
/// </summary>
public class UIProgressBar : Behaviour
{
    /// <summary>The fill's rect; its left edge stays where the template put it.</summary>
    public RectTransform? fill;

    /// <summary>Fraction of the width shown at value 0, so the rounded fill never collapses.</summary>
    public float minFraction = 0.07f;

    private float valueV = -1f;

    /// <summary>Progress from 0 to 1.</summary>
    public float value
    {
        get => MathF.Max(0f, valueV);
        set
        {
            float v = Mathf.Clamp01(value);
            if (v == valueV) return;
            valueV = v;
            if (fill == null) return;
            var max = fill.anchorMax;
            fill.anchorMax = new Vector2(Mathf.Lerp(MathF.Min(minFraction, 1f), 1f, v), max.Y);
        }
    }

    protected override void Awake()
    {
        if (valueV < 0f) value = 0f;
    }
}
