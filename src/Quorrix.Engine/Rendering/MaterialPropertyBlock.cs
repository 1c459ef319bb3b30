namespace Quorrix.Engine;

/// <summary>
/// Per-renderer overrides of material values (colour, emission) that leave the shared material untouched,
/// so many renderers can share one material and still differ in tint or glow.
/// </summary>
public sealed class MaterialPropertyBlock
{
    /// <summary>True when a colour override is set.</summary>
    public bool hasColor { get; private set; }

    /// <summary>True when an emission override is set.</summary>
    public bool hasEmission { get; private set; }

    /// <summary>The colour override (valid when <see cref="hasColor"/>).</summary>
    public Color color { get; private set; } = Color.white;

    /// <summary>The emission override (valid when <see cref="hasEmission"/>).</summary>
    public Color emissionColor { get; private set; } = Color.black;

    /// <summary>True when an opacity factor is set.</summary>
    public bool hasAlpha { get; private set; }

    /// <summary>The opacity factor (valid when <see cref="hasAlpha"/>): multiplies the drawn colour's alpha, 0..1.</summary>
    public float alpha { get; private set; } = 1f;

    /// <summary>True when the block makes its renderer see-through (a colour alpha or an opacity factor below 1).</summary>
    public bool isSeeThrough => (hasColor && color.a < 0.999f) || (hasAlpha && alpha < 0.999f);

    /// <summary>True when nothing is overridden.</summary>
    public bool isEmpty => !hasColor && !hasEmission && !hasAlpha;

    /// <summary>Sets a number property: "_Alpha" (an opacity factor over the material's colour, clamped to 0..1).</summary>
    public void SetFloat(string propertyName, float value)
    {
        if (propertyName is "_Alpha" or "alpha")
        {
            alpha = Math.Clamp(value, 0f, 1f);
            hasAlpha = true;
        }
        else Log.Warning($"MaterialPropertyBlock: unknown number property '{propertyName}' ignored");
    }

    /// <summary>Sets a colour property: "_Color" (also "_BaseColor", "color") or "_EmissionColor" (also "emissionColor").</summary>
    public void SetColor(string propertyName, Color value)
    {
        switch (propertyName)
        {
            case "_Color" or "_BaseColor" or "color": color = value; hasColor = true; break;
            case "_EmissionColor" or "emissionColor": emissionColor = value; hasEmission = true; break;
            default: Log.Warning($"MaterialPropertyBlock: unknown colour property '{propertyName}' ignored"); break;
        }
    }

    /// <summary>The colour property's override, or the default (white colour, black emission) when unset.</summary>
    public Color GetColor(string propertyName) => propertyName switch
    {
        "_Color" or "_BaseColor" or "color" => color,
        "_EmissionColor" or "emissionColor" => emissionColor,
        _ => Color.white,
    };

    /// <summary>Removes every override.</summary>
    public void Clear()
    {
        hasColor = hasEmission = hasAlpha = false;
        alpha = 1f;
        color = Color.white;
        emissionColor = Color.black;
    }

    /// <summary>Copies every override into another block.</summary>
    public void CopyTo(MaterialPropertyBlock other)
    {
        other.hasColor = hasColor;
        other.hasEmission = hasEmission;
        other.hasAlpha = hasAlpha;
        other.alpha = alpha;
        other.color = color;
        other.emissionColor = emissionColor;
    }
}
