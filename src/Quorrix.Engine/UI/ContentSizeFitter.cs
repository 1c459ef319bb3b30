namespace Quorrix.Engine.UI;

/// <summary>Sizes its own rectangle to the min or preferred size of what it holds (a layout group or a text), per axis.</summary>
public class ContentSizeFitter : UIBehaviour, ILayoutController
{
    /// <summary>Which size to take along an axis.</summary>
    public enum FitMode { Unconstrained = 0, MinSize = 1, PreferredSize = 2 }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    public void SetLayout()
    {
        Fit(0, horizontalFit);
        Fit(1, verticalFit);
    }

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
