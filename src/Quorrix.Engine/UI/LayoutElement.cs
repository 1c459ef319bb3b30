namespace Quorrix.Engine.UI;

/// <summary>Overrides the sizes a layout group sees for this element (negative means "not set"), or keeps it out of layouts.</summary>
public class LayoutElement : UIBehaviour
{
    /// <summary>True leaves the element where it is: layout groups skip it.</summary>
    public bool ignoreLayout { get; set; }
    public float minWidth { get; set; } = -1f;
    public float minHeight { get; set; } = -1f;
    public float preferredWidth { get; set; } = -1f;
    public float preferredHeight { get; set; } = -1f;
    public float flexibleWidth { get; set; } = -1f;
    public float flexibleHeight { get; set; } = -1f;
}
