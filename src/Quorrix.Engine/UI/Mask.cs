namespace Quorrix.Engine.UI;

/// <summary>Clips the children to the object's rectangle; the object's own graphic is drawn only when <see cref="showMaskGraphic"/>.</summary>
public class Mask : UIBehaviour
{
    /// <summary>Whether the masking graphic itself is drawn.</summary>
    public bool showMaskGraphic { get; set; } = true;
}
