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

    /// <summary>True when nothing is overridden.</summary>
    public bool isEmpty => !hasColor && !hasEmission;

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
        hasColor = hasEmission = false;
        color = Color.white;
        emissionColor = Color.black;
    }

    /// <summary>Copies every override into another block.</summary>
    public void CopyTo(MaterialPropertyBlock other)
    {
        other.hasColor = hasColor;
        other.hasEmission = hasEmission;
        other.color = color;
        other.emissionColor = emissionColor;
    }
}
