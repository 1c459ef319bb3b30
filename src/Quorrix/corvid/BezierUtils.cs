using System.Numerics;

namespace corvid;

/// <summary>Bézier curves and Catmull-Rom paths.</summary>
public static class BezierUtils
{
    /// <summary>The straight line (1 − t) P0 + t P1.</summary>
    public static Vector3 BezierCurve(Vector3 P0, Vector3 P1, float t) => (1f - t) * P0 + t * P1;

    /// <summary>Quadratic Bézier.</summary>
    public static Vector3 BezierCurve(Vector3 P0, Vector3 P1, Vector3 P2, float t)
    {
        float u = 1f - t;
        return u * u * P0 + 2f * u * t * P1 + t * t * P2;
    }

    /// <summary>Cubic Bézier.</summary>
    public static Vector3 BezierCurve(Vector3 P0, Vector3 P1, Vector3 P2, Vector3 P3, float t)
    {
        float u = 1f - t;
        return u * u * u * P0 + 3f * u * u * t * P1 + 3f * u * t * t * P2 + t * t * t * P3;
    }

    /// <summary>Quadratic Bézier in 2D.</summary>
    public static Vector2 BezierCurve2D(Vector2 P0, Vector2 P1, Vector2 P2, float t)
    {
        float u = 1f - t;
        return u * u * P0 + 2f * u * t * P1 + t * t * P2;
    }

    /// <summary>Cubic Bézier in 2D.</summary>
    public static Vector2 BezierCurve2D(Vector2 P0, Vector2 P1, Vector2 P2, Vector2 P3, float t)
    {
        float u = 1f - t;
        return u * u * u * P0 + 3f * u * u * t * P1 + 3f * u * t * t * P2 + t * t * t * P3;
    }

    /// <summary>segmentNum points of the quadratic curve at t = i / segmentNum for i = 1 … segmentNum (start excluded).</summary>
    public static List<Vector3> GetBeizerList(Vector3 start, Vector3 control, Vector3 end, int segmentNum)
    {
        var points = new List<Vector3>(Math.Max(segmentNum, 0));
        for (int i = 1; i <= segmentNum; i++) points.Add(BezierCurve(start, control, end, i / (float)segmentNum));
        return points;
    }

    /// <summary>
    /// The path with one extrapolated control point added at each end; a closed path (first equals last) gets the
    /// second-to-last and the second point instead, so the spline runs smoothly through the join.
    /// </summary>
    public static Vector3[] PathControlPointGenerator(Vector3[] path)
    {
        if (path == null || path.Length < 2) throw new ArgumentException("a path needs at least two points", nameof(path));
        var pts = new Vector3[path.Length + 2];
        Array.Copy(path, 0, pts, 1, path.Length);
        int last = pts.Length - 1;
        if (path[0] == path[^1])
        {
            pts[0] = path[^2];
            pts[last] = path[1];
        }
        else
        {
            pts[0] = pts[1] + (pts[1] - pts[2]);
            pts[last] = pts[last - 1] + (pts[last - 1] - pts[last - 2]);
        }
        return pts;
    }

    /// <summary>Catmull-Rom point at t (0 … 1 over the whole path) of control points from <see cref="PathControlPointGenerator"/>.</summary>
    public static Vector3 Interp(Vector3[] pts, float t)
    {
        int sections = pts.Length - 3;
        int cur = Math.Clamp((int)MathF.Floor(t * sections), 0, sections - 1);
        float u = t * sections - cur;
        Vector3 a = pts[cur], b = pts[cur + 1], c = pts[cur + 2], d = pts[cur + 3];
        return 0.5f * ((-a + 3f * b - 3f * c + d) * (u * u * u)
                       + (2f * a - 5f * b + 4f * c - d) * (u * u)
                       + (-a + c) * u
                       + 2f * b);
    }
}
