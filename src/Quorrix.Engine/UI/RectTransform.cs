using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed relative to its parent's rectangle by anchors (fractions of the
/// parent), a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor reference point)
/// and a size delta (size beyond the anchors' span). Units are canvas units; under a screen-space canvas the world
/// space is screen pixels (origin bottom-left). Add it with <c>AddComponent&lt;RectTransform&gt;()</c>, which replaces
/// the object's plain transform. Reparent with <c>SetParent(parent, false)</c> to keep anchors and anchored position.
/// </summary>
public class RectTransform : Transform
{
    /// <summary>An axis of the rectangle.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>An edge of the parent's rectangle.</summary>
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    private Vector2 anchorMinV = new(0.5f, 0.5f);
    private Vector2 anchorMaxV = new(0.5f, 0.5f);
    private Vector2 pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaV = new(100f, 100f);
    private Rect rectV = new(-50f, -50f, 100f, 100f);

    private bool applying;
    private Transform? lastParent;
    private Vector2 lastLocal;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMin { get => anchorMinV; set { if (anchorMinV != value) { anchorMinV = value; Apply(); } } }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    public Vector2 anchorMax { get => anchorMaxV; set { if (anchorMaxV != value) { anchorMaxV = value; Apply(); } } }

    /// <summary>The point the rectangle is positioned, rotated and scaled around, as a fraction of its size.</summary>
    public Vector2 pivot { get => pivotV; set { if (pivotV != value) { pivotV = value; Apply(); } } }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => anchoredPos; set { if (anchoredPos != value) { anchoredPos = value; Apply(); } } }

    /// <summary>The size beyond the span between the anchors (the plain size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => sizeDeltaV; set { if (sizeDeltaV != value) { sizeDeltaV = value; Apply(); } } }

    /// <summary>The rectangle in local units, relative to the pivot.</summary>
    public Rect rect => rectV;

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            var offset = value - offsetMin;
            sizeDeltaV -= offset;
            anchoredPos += offset * (Vector2.One - pivotV);
            Apply();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var offset = value - offsetMax;
            sizeDeltaV += offset;
            anchoredPos += offset * pivotV;
            Apply();
        }
    }

    /// <summary>Anchors, pivot, position and size in one go (one layout pass instead of several).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinV = anchorMin; anchorMaxV = anchorMax; pivotV = pivot; anchoredPos = anchoredPosition; sizeDeltaV = sizeDelta;
        Apply();
    }

    /// <summary>Stretches the rectangle over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        anchorMinV = Vector2.Zero; anchorMaxV = Vector2.One;
        var min = new Vector2(left, bottom);
        sizeDeltaV = new Vector2(-right, -top) - min;
        anchoredPos = min + sizeDeltaV * pivotV;
        Apply();
    }

    /// <summary>Sets the size along one axis keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentRect().size;
        var sd = sizeDeltaV;
        float span = (Get(anchorMaxV, i) - Get(anchorMinV, i)) * Get(parentSize, i);
        sd = With(sd, i, size - span);
        sizeDelta = sd;
    }

    /// <summary>Anchors the rectangle to one edge of the parent at an inset from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchor = end ? 1f : 0f;
        anchorMinV = With(anchorMinV, axis, anchor);
        anchorMaxV = With(anchorMaxV, axis, anchor);
        sizeDeltaV = With(sizeDeltaV, axis, size);
        float p = Get(pivotV, axis);
        anchoredPos = With(anchoredPos, axis, end ? -inset - size * (1f - p) : inset + size * p);
        Apply();
    }

    /// <summary>The four corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Needs an array of 4", nameof(corners));
        var r = rectV;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The four corners in world space (screen pixels under a screen-space canvas): bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    /// <summary>The axis-aligned bounds of the world corners (screen pixels under a screen-space canvas).</summary>
    public Rect GetWorldRect()
    {
        var m = localToWorldMatrix;
        var r = rectV;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rectV : default;

    /// <summary>Recomputes the rectangle and local position from the parent; children follow when the rectangle changed.</summary>
    private void Apply()
    {
        var pr = ParentRect();
        var pmin = pr.position;
        var psize = pr.size;
        var aMin = pmin + anchorMinV * psize;
        var aMax = pmin + anchorMaxV * psize;
        var size = aMax - aMin + sizeDeltaV;
        var reference = aMin + (aMax - aMin) * pivotV;
        var local = reference + anchoredPos;
        var newRect = new Rect(-pivotV * size, size);

        var lp = localPosition;
        lastParent = parent;
        lastLocal = local;
        if (lp.X != local.X || lp.Y != local.Y)
        {
            applying = true;
            try { localPosition = new Vector3(local, lp.Z); }
            finally { applying = false; }
        }
        if (newRect != rectV)
        {
            rectV = newRect;
            var list = children;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RectTransform child) child.Apply();
            OnRectChanged();
        }
    }

    /// <summary>Called after the rectangle's size or pivot changed.</summary>
    protected virtual void OnRectChanged() { }

    protected override void OnTransformChanged()
    {
        if (applying) return;
        var lp = localPosition;
        var moved = new Vector2(lp.X, lp.Y) - lastLocal;
        if (!ReferenceEquals(parent, lastParent))
        {
            // A reparent that moved the local position kept the world pose: take that as the new anchored position.
            // One that kept the local values keeps the anchored layout in the new parent.
            if (moved != Vector2.Zero)
            {
                var pr = ParentRect();
                var aMin = pr.position + anchorMinV * pr.size;
                var aMax = pr.position + anchorMaxV * pr.size;
                anchoredPos = new Vector2(lp.X, lp.Y) - (aMin + (aMax - aMin) * pivotV);
            }
            Apply();
            return;
        }
        if (moved != Vector2.Zero)
        {
            // Someone moved localPosition or position directly.
            anchoredPos += moved;
            lastLocal = new Vector2(lp.X, lp.Y);
        }
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        var list = children;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform child) child.Apply();
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;
    private static Vector2 With(Vector2 v, int i, float value) => i == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
