using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Marks an overlay that covers part of the 3D view: the top bar, the progress bar, the coin display, the tap bar,
/// an advert banner, the number over a character. Labels kept on screen in the world (the finales' "EAT!",
/// "LIFT!", the barbells' weights) are fitted around what is shown of them: <see cref="Fit"/> narrows the camera's
/// label area to the band between the covers along the top and along the bottom edge, and keeps labels out of the
/// floating ones.
/// </summary>
public class ViewCover : Behaviour
{
    /// <summary>
    /// A floating cover (a label over a character) is kept clear wherever it is; any other covers the view from
    /// the edge its centre is nearer to, together with everything between it and that edge.
    /// </summary>
    public bool floating;

    private static readonly List<ViewCover> shown = new();

    /// <summary>The covers shown now (enabled, in the active hierarchy).</summary>
    public static IReadOnlyList<ViewCover> Shown => shown;

    protected override void OnEnable()
    {
        if (!shown.Contains(this)) shown.Add(this);
    }

    protected override void OnDisable() => shown.Remove(this);

    /// <summary>Its box on the screen in viewport units (0..1, origin bottom-left), or null without a rect or a screen.</summary>
    public Rect? ViewRect(Camera cam)
    {
        if (transform is not RectTransform rt || cam.pixelWidth <= 0 || cam.pixelHeight <= 0) return null;
        var r = rt.GetWorldRect();
        if (r.width <= 0f || r.height <= 0f) return null;
        float w = cam.pixelWidth, h = cam.pixelHeight;
        return Rect.MinMaxRect(r.xMin / w, r.yMin / h, r.xMax / w, r.yMax / h);
    }

    /// <summary>
    /// Sets the camera's label area to the band the edge covers leave free (the whole view when none is shown)
    /// and its keep-out list to the floating covers' boxes.
    /// </summary>
    public static void Fit(Camera cam)
    {
        float bottom = 0f, top = 1f;
        cam.labelKeepOut.Clear();
        foreach (var cover in shown)
        {
            if (!cover || !cover.sceneObject.activeInHierarchy || cover.GetComponent<CanvasGroup>() is { alpha: < 0.01f }) continue;
            if (cover.ViewRect(cam) is not { } r) continue;
            if (r.xMax <= 0f || r.xMin >= 1f || r.yMax <= 0f || r.yMin >= 1f) continue; // off screen
            if (cover.floating) cam.labelKeepOut.Add(r);
            else if (r.center.Y >= 0.5f) top = MathF.Min(top, r.yMin);
            else bottom = MathF.Max(bottom, r.yMax);
        }
        cam.labelArea = top > bottom ? Rect.MinMaxRect(0f, bottom, 1f, top) : new Rect(0f, 0f, 1f, 1f);
    }

    /// <summary>Forgets every cover (between tests; covers register again as they are enabled).</summary>
    public static void Reset() => shown.Clear();
}
