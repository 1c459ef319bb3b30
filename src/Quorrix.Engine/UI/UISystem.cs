namespace Quorrix.Engine.UI;

/// <summary>
/// Runs the canvases each frame: fits root canvases to the screen, runs size fitters and layout groups top-down
/// (before event routing and again before drawing), and builds the drawing order the backend draws and the
/// raycaster tests: canvases by sorting order, then depth-first hierarchy order inside each canvas.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> batches = new();
    private readonly List<UIDrawItem> drawList = new();

    public override int order => -200;

    /// <summary>The enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> activeCanvases => canvases;

    /// <summary>The graphics as last drawn (built before drawing each frame).</summary>
    public IReadOnlyList<UIDrawItem> drawOrder => drawList;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void Unregister(Canvas c) => canvases.Remove(c);

    public override void PreUpdate() => UpdateLayout();

    public override void PostLateUpdate()
    {
        UpdateLayout();
        Collect(drawList);
    }

    /// <summary>Fits root canvases to the screen and runs every layout controller, parents before children.</summary>
    public void UpdateLayout()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled || !c.isRootCanvas) continue;
            c.FitToScreen(Screen.width, Screen.height);
            Layout(c.transform);
        }
    }

    /// <summary>Runs the layout controllers of a subtree now.</summary>
    internal static void LayoutSubtree(Transform root) => Layout(root);

    private static void Layout(Transform t)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var comps = so.components;
        // Fitters size the object before its layout group places the children inside it.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ContentSizeFitter f && f.isActiveAndEnabled) f.SetLayout();
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc and not ContentSizeFitter && comps[i] is Behaviour b && b.isActiveAndEnabled) lc.SetLayout();
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Layout(children[i]);
    }

    /// <summary>Fills the list with every visible-or-raycastable graphic in drawing order (first drawn first).</summary>
    public void Collect(List<UIDrawItem> into)
    {
        into.Clear();
        batches.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            if (!c.isRootCanvas && !c.overrideSorting) continue;
            // Stable insertion by sorting order keeps equal orders in enable order.
            int at = batches.Count;
            while (at > 0 && batches[at - 1].effectiveSortingOrder > c.effectiveSortingOrder) at--;
            batches.Insert(at, c);
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var c = batches[i];
            float alpha = 1f;
            bool blocks = true;
            // Groups above a nested overriding canvas still apply to it.
            if (!c.isRootCanvas) GroupsAbove(c.transform.parent, ref alpha, ref blocks);
            Walk(c.transform, c, c.effectiveSortingOrder, alpha, blocks, default, false, into);
        }
    }

    private static void GroupsAbove(Transform? t, ref float alpha, ref bool blocks)
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    if (g.ignoreParentGroups) return;
                }
            }
        }
    }

    private static void Walk(Transform t, Canvas batch, int sortingOrder, float alpha, bool blocks, Rect clip, bool clipped, List<UIDrawItem> into)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var comps = so.components;
        bool masks = false, showMask = true;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas nested && nested != batch)
            {
                if (!nested.enabled || nested.overrideSorting) return; // drawn in its own batch (or hidden)
            }
            else if (c is CanvasGroup g && g.isActiveAndEnabled)
            {
                if (g.ignoreParentGroups) { alpha = g.alpha; blocks = g.blocksRaycasts; }
                else { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
            }
            else if (c is RectMask2D rm && rm.isActiveAndEnabled) masks = true;
            else if (c is Mask m && m.isActiveAndEnabled) { masks = true; showMask = m.showMaskGraphic; }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic gr && gr.isActiveAndEnabled)
            {
                into.Add(new UIDrawItem
                {
                    graphic = gr, canvas = batch, alpha = alpha, clip = clip, clipped = clipped, blocksRaycasts = blocks,
                    visible = showMask, sortingOrder = sortingOrder, depth = into.Count,
                });
            }
        }
        if (masks && t is RectTransform rt)
        {
            var r = rt.GetWorldRect();
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], batch, sortingOrder, alpha, blocks, clip, clipped, into);
    }
}
