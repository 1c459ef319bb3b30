namespace Quorrix.Engine.UI;

/// <summary>One graphic in canvas drawing order, with what its ancestors impose: group alpha, clipping, raycast blocking.</summary>
public struct UIDrawItem
{
    /// <summary>The graphic to draw.</summary>
    public Graphic graphic;

    /// <summary>The canvas batch it draws in (root or overriding canvas).</summary>
    public Canvas canvas;

    /// <summary>Product of the canvas groups' alphas above it.</summary>
    public float alpha;

    /// <summary>Screen-pixel clip rectangle (origin bottom-left) when <see cref="clipped"/>.</summary>
    public Rect clip;

    public bool clipped;

    /// <summary>False when a canvas group above lets raycasts through.</summary>
    public bool blocksRaycasts;

    /// <summary>False for a mask's hidden graphic: it clips and takes raycasts but is not drawn.</summary>
    public bool visible;

    /// <summary>The sorting order of its canvas batch.</summary>
    public int sortingOrder;

    /// <summary>Position in the whole drawing order (0 drawn first).</summary>
    public int depth;
}
