using System.Numerics;

namespace corvid;

/// <summary>2D overlap tests between disks, capsules, boxes, sectors and rectangles.</summary>
public static class CollisionX
{
    /// <summary>Squared distance from x to the segment from x0 to x0 + u.</summary>
    public static float SegmentPointSqrDistance(Vector2 x0, Vector2 u, Vector2 x)
    {
        float uu = u.LengthSquared();
        float t = uu > 0f ? Math.Clamp(Vector2.Dot(x - x0, u) / uu, 0f, 1f) : 0f;
        return (x0 + u * t - x).LengthSquared();
    }

    /// <summary>Capsule (segment x0 to x0 + u, radius cr) against the disk (c, r).</summary>
    public static bool IsCapsuleDiskIntersect(Vector2 x0, Vector2 u, float cr, Vector2 c, float r)
    {
        float rr = cr + r;
        return SegmentPointSqrDistance(x0, u, c) <= rr * rr;
    }

    /// <summary>Axis-aligned box (centre c, half size h) against the disk (p, r).</summary>
    public static bool IsAabbDiskIntersect(Vector2 c, Vector2 h, Vector2 p, float r)
    {
        var v = Vector2.Abs(p - c);
        var w = Vector2.Max(v - h, Vector2.Zero);
        return w.LengthSquared() <= r * r;
    }

    /// <summary>Sector (apex a, facing u, half angle theta in degrees, radius l) against the disk (c, r).</summary>
    public static bool IsSectorDiskIntersect(Vector2 a, Vector2 u, float theta, float l, Vector2 c, float r)
    {
        var d = c - a;
        float rsum = l + r;
        if (d.LengthSquared() > rsum * rsum) return false;
        float ul = u.Length();
        if (ul < 1e-6f) return false;
        var f = u / ul;
        // Work in the sector's frame, folded onto the upper half.
        float px = Vector2.Dot(d, f);
        float py = MathF.Abs(d.X * -f.Y + d.Y * f.X);
        float rad = theta * MathX.Deg2Rad;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        if (px > d.Length() * cos) return true;
        return SegmentPointSqrDistance(Vector2.Zero, new Vector2(l * cos, l * sin), new Vector2(px, py)) <= r * r;
    }

    public static float DistanceBetweenTwoPoints(float x1, float y1, float x2, float y2)
    {
        float dx = x2 - x1, dy = y2 - y1;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Distance of (x, y) from the line through (x1, y1) and (x2, y2).</summary>
    public static float DistanceFromPointToLine(float x, float y, float x1, float y1, float x2, float y2)
    {
        float a = y2 - y1, b = x1 - x2, c = x2 * y1 - x1 * y2;
        float n = MathF.Sqrt(a * a + b * b);
        return n > 0f ? MathF.Abs(a * x + b * y + c) / n : DistanceBetweenTwoPoints(x, y, x1, y1);
    }

    /// <summary>Distance of (x, y) from the line through the origin along (dirx, diry).</summary>
    public static float DistanceFromPointToLineDir(float x, float y, float dirx, float diry)
    {
        float n = MathF.Sqrt(dirx * dirx + diry * diry);
        return n > 0f ? MathF.Abs(x * diry - y * dirx) / n : MathF.Sqrt(x * x + y * y);
    }

    /// <summary>
    /// Circle (x, y, r) against the rectangle with corner (x0, y0) whose two neighbouring corners are (x1, y1) and (x2, y2).
    /// </summary>
    public static bool IsCircleIntersectRectangle(float x, float y, float r, float x0, float y0, float x1, float y1, float x2, float y2)
    {
        var corner = new Vector2(x0, y0);
        var e1 = new Vector2(x1, y1) - corner;
        var e2 = new Vector2(x2, y2) - corner;
        return CircleAgainstBox(new Vector2(x, y) - corner, r, e1, e2);
    }

    /// <summary>
    /// Circle (x, y, r) against the rectangle with corner (x0, y0) that extends 2 × halfLength along (dirx, diry) and
    /// 2 × halfWidth to its left (counter-clockwise side).
    /// </summary>
    public static bool IsCircleIntersectRectangleDir(float x, float y, float r, float x0, float y0, float dirx, float diry, float halfLength, float halfWidth) =>
        IsCircleIntersectRectangleDir0(x - x0, y - y0, r, dirx, diry, halfLength, halfWidth);

    /// <summary><see cref="IsCircleIntersectRectangleDir"/> with the corner at the origin.</summary>
    public static bool IsCircleIntersectRectangleDir0(float x, float y, float r, float dirx, float diry, float halfLength, float halfWidth)
    {
        var dir = new Vector2(dirx, diry);
        float n = dir.Length();
        if (n < 1e-6f) return false;
        dir /= n;
        var e1 = dir * (2f * halfLength);
        var e2 = new Vector2(-dir.Y, dir.X) * (2f * halfWidth);
        return CircleAgainstBox(new Vector2(x, y), r, e1, e2);
    }

    // p relative to a corner; e1, e2 the perpendicular edges leaving that corner.
    private static bool CircleAgainstBox(Vector2 p, float r, Vector2 e1, Vector2 e2)
    {
        float l1 = e1.Length(), l2 = e2.Length();
        float s = l1 > 0f ? Math.Clamp(Vector2.Dot(p, e1) / l1, 0f, l1) : 0f;
        float t = l2 > 0f ? Math.Clamp(Vector2.Dot(p, e2) / l2, 0f, l2) : 0f;
        var nearest = (l1 > 0f ? e1 / l1 * s : Vector2.Zero) + (l2 > 0f ? e2 / l2 * t : Vector2.Zero);
        return (p - nearest).LengthSquared() <= r * r;
    }
}
