namespace Quorrix.Engine.UI;

/// <summary>A component that sets rect transforms during the canvas layout pass (layout groups, size fitters).</summary>
public interface ILayoutController
{
    /// <summary>Applies the layout now.</summary>
    void SetLayout();
}
