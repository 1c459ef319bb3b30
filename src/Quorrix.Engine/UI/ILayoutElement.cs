namespace Quorrix.Engine.UI;

/// <summary>Sizes a layout group or a size fitter asks of an element (canvas units; flexible sizes are weights).</summary>
public interface ILayoutElement
{
    float minWidth { get; }
    float preferredWidth { get; }
    float flexibleWidth { get; }
    float minHeight { get; }
    float preferredHeight { get; }
    float flexibleHeight { get; }
}
