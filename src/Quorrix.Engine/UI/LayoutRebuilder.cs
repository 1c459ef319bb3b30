namespace Quorrix.Engine.UI;

/// <summary>Runs layout now instead of waiting for the next frame (after filling a list, before reading sizes).</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the size fitters and layout groups of the rectangle and everything below it.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot) => UISystem.LayoutSubtree(layoutRoot);

    /// <summary>Layout runs every frame anyway; this runs it for the subtree at once.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect) => UISystem.LayoutSubtree(rect);
}
