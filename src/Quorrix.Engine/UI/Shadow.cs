using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>Draws a copy of the object's graphic (text or image) offset by <see cref="effectDistance"/> behind it.</summary>
public class Shadow : UIBehaviour
{
    /// <summary>Colour of the copy.</summary>
    public Color effectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Offset in canvas units (x right, y up).</summary>
    public Vector2 effectDistance { get; set; } = new(1f, -1f);

    /// <summary>Multiplies the effect's alpha by the graphic's alpha.</summary>
    public bool useGraphicAlpha { get; set; } = true;
}
