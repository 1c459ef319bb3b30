using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A path of cubic bezier segments through <see cref="points"/> (in this object's local space), for camera
/// moves and scripted paths. <c>t</c> runs 0..1 over the whole path, each segment taking an equal share;
/// the <c>…Uniform</c> methods take a normalised distance instead, so equal steps cover equal lengths.
/// Rotations are blended between the points' rotations.
/// </summary>
public sealed class BezierSpline : Behaviour
{
    private const int SamplesPerSegment = 32;

    private List<BezierPoint> pointList = new();
    private float[] table = Array.Empty<float>(); // cumulative local length at each sample
    private int measuredStamp = int.MinValue;

    /// <summary>The points along the path, first to last.</summary>
    public List<BezierPoint> points
    {
        get => pointList;
        set { pointList = value ?? new(); measuredStamp = int.MinValue; }
    }

    /// <summary>Number of segments (one fewer than the points).</summary>
    public int segmentCount => Math.Max(0, pointList.Count - 1);

    /// <summary>The path length in local units (world units when the object is not scaled).</summary>
    public float length
    {
        get
        {
            Measure();
            return table.Length == 0 ? 0f : table[^1];
        }
    }

    // ---- end points ------------------------------------------------------------------------------------

    /// <summary>World position of the first point; setting moves that point (its handles come along).</summary>
    public Vector3 startPosition
    {
        get => pointList.Count == 0 ? transform.position : transform.TransformPoint(pointList[0].position);
        set { if (pointList.Count > 0) pointList[0].position = transform.InverseTransformPoint(value); }
    }

    /// <summary>World position of the last point; setting moves that point (its handles come along).</summary>
    public Vector3 endPosition
    {
        get => pointList.Count == 0 ? transform.position : transform.TransformPoint(pointList[^1].position);
        set { if (pointList.Count > 0) pointList[^1].position = transform.InverseTransformPoint(value); }
    }

    /// <summary>World rotation carried at the first point.</summary>
    public Quaternion startRotation
    {
        get => pointList.Count == 0 ? transform.rotation : transform.rotation * pointList[0].rotation;
        set { if (pointList.Count > 0) pointList[0].rotation = Quaternion.Inverse(transform.rotation) * value; }
    }

    /// <summary>World rotation carried at the last point.</summary>
    public Quaternion endRotation
    {
        get => pointList.Count == 0 ? transform.rotation : transform.rotation * pointList[^1].rotation;
        set { if (pointList.Count > 0) pointList[^1].rotation = Quaternion.Inverse(transform.rotation) * value; }
    }

    // ---- building --------------------------------------------------------------------------------------

    /// <summary>Adds a point (local space) and returns it.</summary>
    public BezierPoint AddPoint(Vector3 localPosition)
    {
        var p = new BezierPoint(localPosition);
        pointList.Add(p);
        return p;
    }

    /// <summary>
    /// Sets every handle so the path runs smoothly through the points (each handle a third of the way towards
    /// the neighbours, along the line joining them).
    /// </summary>
    public void AutoSmooth()
    {
        int n = pointList.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = pointList[Math.Max(0, i - 1)].position;
            var next = pointList[Math.Min(n - 1, i + 1)].position;
            var here = pointList[i].position;
            var tangent = (next - prev) * 0.5f;
            float inLen = i > 0 ? (here - prev).Length() : 0f;
            float outLen = i < n - 1 ? (next - here).Length() : 0f;
            var dir = tangent.LengthSquared() > 1e-12f ? Vector3.Normalize(tangent) : Vector3.Zero;
            pointList[i].inHandle = -dir * inLen / 3f;
            pointList[i].outHandle = dir * outLen / 3f;
        }
    }

    /// <summary>Makes the spline remeasure after points were replaced in the list.</summary>
    public void SetDirty() => measuredStamp = int.MinValue;

    // ---- evaluation by t -------------------------------------------------------------------------------

    /// <summary>The local position at t (0..1 over the whole path).</summary>
    public Vector3 GetLocalPoint(float t)
    {
        int n = pointList.Count;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return pointList[0].position;
        Locate(t, out int seg, out float s);
        var a = pointList[seg];
        var b = pointList[seg + 1];
        return Cubic(a.position, a.position + a.outHandle, b.position + b.inHandle, b.position, s);
    }

    /// <summary>The world position at t.</summary>
    public Vector3 GetPoint(float t) => transform.TransformPoint(GetLocalPoint(t));

    /// <summary>The world direction of travel at t (unit length; zero for a path with no length).</summary>
    public Vector3 GetDirection(float t)
    {
        int n = pointList.Count;
        if (n < 2) return Vector3.Zero;
        Locate(t, out int seg, out float s);
        var a = pointList[seg];
        var b = pointList[seg + 1];
        var p0 = a.position; var p1 = a.position + a.outHandle; var p2 = b.position + b.inHandle; var p3 = b.position;
        var d = Derivative(p0, p1, p2, p3, s);
        // Where a handle sits on its point the derivative vanishes at the end; step inside the segment.
        if (d.LengthSquared() < 1e-12f) d = Derivative(p0, p1, p2, p3, Mathf.Clamp(s, 1e-3f, 1f - 1e-3f));
        if (d.LengthSquared() < 1e-12f) d = p3 - p0;
        return transform.TransformVector(d).normalized;
    }

    /// <summary>The world rotation at t: the rotations of the segment's two points blended.</summary>
    public Quaternion GetRotation(float t)
    {
        int n = pointList.Count;
        if (n == 0) return transform.rotation;
        if (n == 1) return transform.rotation * pointList[0].rotation;
        Locate(t, out int seg, out float s);
        var local = s >= 1f ? pointList[seg + 1].rotation : s <= 0f ? pointList[seg].rotation
            : Quaternion.Slerp(pointList[seg].rotation, pointList[seg + 1].rotation, s);
        return Quaternion.Normalize(transform.rotation * local);
    }

    // ---- evaluation by distance ------------------------------------------------------------------------

    /// <summary>The t at a normalised distance along the path (0 start, 1 end), from the measured length table.</summary>
    public float UniformToT(float normalizedDistance)
    {
        if (normalizedDistance <= 0f) return 0f;
        if (normalizedDistance >= 1f) return 1f;
        Measure();
        float total = table.Length == 0 ? 0f : table[^1];
        if (total <= 0f) return normalizedDistance;
        float target = normalizedDistance * total;
        int lo = 0, hi = table.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= target) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        float f = span > 0f ? (target - table[lo]) / span : 0f;
        return (lo + f) / (table.Length - 1);
    }

    public Vector3 GetPointUniform(float normalizedDistance) => GetPoint(UniformToT(normalizedDistance));
    public Vector3 GetDirectionUniform(float normalizedDistance) => GetDirection(UniformToT(normalizedDistance));
    public Quaternion GetRotationUniform(float normalizedDistance) => GetRotation(UniformToT(normalizedDistance));

    // ---- internals -------------------------------------------------------------------------------------

    private void Locate(float t, out int segment, out float s)
    {
        int segments = pointList.Count - 1;
        if (t <= 0f) { segment = 0; s = 0f; return; }
        if (t >= 1f) { segment = segments - 1; s = 1f; return; }
        float x = t * segments;
        segment = Math.Min((int)x, segments - 1);
        s = x - segment;
    }

    private int Stamp()
    {
        int stamp = pointList.Count * 7919;
        foreach (var p in pointList) stamp = unchecked(stamp * 31 + p.version);
        return stamp;
    }

    private void Measure()
    {
        int stamp = Stamp();
        if (stamp == measuredStamp) return;
        measuredStamp = stamp;
        int segments = pointList.Count - 1;
        if (segments <= 0) { table = Array.Empty<float>(); return; }
        int samples = segments * SamplesPerSegment + 1;
        if (table.Length != samples) table = new float[samples];
        var prev = GetLocalPoint(0f);
        table[0] = 0f;
        for (int i = 1; i < samples; i++)
        {
            var p = GetLocalPoint((float)i / (samples - 1));
            table[i] = table[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    private static Vector3 Cubic(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        if (s <= 0f) return p0;
        if (s >= 1f) return p3;
        float u = 1f - s;
        return u * u * u * p0 + 3f * u * u * s * p1 + 3f * u * s * s * p2 + s * s * s * p3;
    }

    private static Vector3 Derivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float s)
    {
        float u = 1f - s;
        return 3f * u * u * (p1 - p0) + 6f * u * s * (p2 - p1) + 3f * s * s * (p3 - p2);
    }
}
