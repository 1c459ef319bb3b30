using System.Numerics;

namespace corvid;

/// <summary>Ground-plane (x, z) and grid helpers, plane distances and angle helpers.</summary>
public static class VectorTools
{
    /// <summary>
    /// A (value, weight) pair chosen by weight (y); the float is not used. Empty gives (0, 0). The first entry also
    /// wins the draw of 0 and the last entry loses one, so a last entry of weight 1 never wins.
    /// </summary>
    public static Vec2Int GetRandom(IList<Vec2Int> list, float unused)
    {
        _ = unused;
        if (list == null || list.Count == 0) return Vec2Int.zero;
        int sum = 0;
        for (int i = 0; i < list.Count; i++) sum += list[i].y;
        int a = Random.Range(0, sum);
        for (int i = 0; i < list.Count; i++)
        {
            a -= list[i].y;
            if (a <= 0) return list[i];
        }
        return list[0];
    }

    /// <summary>A uniform float in [range.x, range.y].</summary>
    public static float RandomValue(Vector2 range) => Random.Range(range.X, range.Y);

    /// <summary>The centre of grid cell (x, y) shifted by (offx, offy) cells, on the ground at y 0.</summary>
    public static Vector3 GetPos(int x, int y, float offx, float offy, Vector3 pos, Vector2 cell) =>
        new(pos.X + (x + 0.5f + offx) * cell.X, 0f, pos.Z + (y + 0.5f + offy) * cell.Y);

    /// <summary>The grid cell holding pos (truncated towards zero).</summary>
    public static Vec2Int GetXY(Vector3 pos, Vector2 cell, Vector3 start)
    {
        var d = pos - start;
        return new Vec2Int((int)(d.X / cell.X), (int)(d.Z / cell.Y));
    }

    public static Vector2 ToV2(Vector3 pos, float off) => new(pos.X + off, pos.Z + off);
    public static Vector2 ToVector2(Vector3 pos, float off) => new(pos.X + off, pos.Z + off);
    public static Vector2 ToVector2(Vector3 pos) => new(pos.X, pos.Z);

    /// <summary>The ground point (pos.x, h, pos.y).</summary>
    public static Vector3 ToVector3(Vector2 pos, float h) => new(pos.X, h, pos.Y);

    /// <summary>The point at most length from start towards end.</summary>
    public static Vector3 LerpSpeed(Vector3 start, Vector3 end, float length) => Vector3.MoveTowards(start, end, length);

    /// <summary>The point at most length from start towards end.</summary>
    public static Vector2 LerpSpeed(Vector2 start, Vector2 end, float length) => Vector2.MoveTowards(start, end, length);

    /// <summary>The rectangle grown by size on every side (2 × size in total per axis).</summary>
    public static Rect AddRectSize(Rect rect, Vector2 size) =>
        new(rect.x - size.X, rect.y - size.Y, rect.width + 2f * size.X, rect.height + 2f * size.Y);

    /// <summary>The rectangle grown by size on every side of both axes.</summary>
    public static Rect AddRectSize(Rect rect, float size) => AddRectSize(rect, new Vector2(size, size));

    /// <summary>pos with x clamped to the rectangle's x range and z to its y range.</summary>
    public static Vector3 ClampPosition(Rect rect, Vector3 pos) =>
        new(Math.Clamp(pos.X, rect.xMin, rect.xMax), pos.Y, Math.Clamp(pos.Z, rect.yMin, rect.yMax));

    /// <summary>
    /// The x/z bounding rectangle of the points grown by off on every side; one point gives a 1 × 1 rectangle
    /// centred on it, no points (0, 0, 1, 1).
    /// </summary>
    public static Rect CreatRect(IList<Vector3>? points, float off)
    {
        if (points == null || points.Count == 0) return new Rect(0f, 0f, 1f, 1f);
        if (points.Count == 1) return new Rect(points[0].X - 0.5f, points[0].Z - 0.5f, 1f, 1f);
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        return Rect.MinMaxRect(minX - off, minZ - off, maxX + off, maxZ + off);
    }

    /// <summary>Packs the cell of pos into one id: column in the high 16 bits, row in the low 16.</summary>
    public static int calculatePageIDByPos(Vector3 pos, Vector2 cell) =>
        ((int)(pos.X / cell.X) << 16) | ((int)(pos.Z / cell.Y) & 0xFFFF);

    public static int calculatePageID(int x, int z) => (x << 16) | (z & 0xFFFF);
    public static int calculatePageID(short x, short z) => (x << 16) | (z & 0xFFFF);

    /// <summary>Unpacks an id of <see cref="calculatePageID(int, int)"/>: x = id &gt;&gt; 16, y = the low 16 bits.</summary>
    public static void calculateCell(int id, out int x, out int y)
    {
        x = id >> 16;
        y = id & 0xFFFF;
    }

    /// <summary>Distance of point from the line through p1 and p2 (from p1 itself when they coincide).</summary>
    public static float DisPoint2Line(Vector3 point, Vector3 p1, Vector3 p2)
    {
        var v = point - p1;
        var dir = p2 - p1;
        float sq = dir.LengthSquared();
        if (sq < 1e-12f) return v.Length();
        return (v - dir * (Vector3.Dot(v, dir) / sq)).Length();
    }

    /// <summary>Distance from the plane through three points.</summary>
    public static float DisPoint2Surface(Vector3 point, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = Vector3.Cross(p2 - p1, p3 - p1);
        return DisPoint2Surface(point, n.X, n.Y, n.Z, -Vector3.Dot(n, p1));
    }

    /// <summary>Distance from the plane Ax + By + Cz + D = 0.</summary>
    public static float DisPoint2Surface(Vector3 point, float A, float B, float C, float D) =>
        MathF.Abs(A * point.X + B * point.Y + C * point.Z + D) / MathF.Sqrt(A * A + B * B + C * C);

    /// <summary>Signed distance from the plane through three points (positive on the side of its normal).</summary>
    public static float DisPoint2Surface2(Vector3 point, Vector3 p1, Vector3 p2, Vector3 p3) =>
        DisPoint2Surface2(point, Plane.CreateFromVertices(p1, p2, p3));

    /// <summary>Signed distance from a plane with a unit normal.</summary>
    public static float DisPoint2Surface2(Vector3 point, Plane plane) => Plane.DotCoordinate(plane, point);

    /// <summary>Angle in degrees between the normals of the planes through p1, p2, p3 and q1, q2, q3.</summary>
    public static float SurfaceAngle(Vector3 p1, Vector3 p2, Vector3 p3, Vector3 q1, Vector3 q2, Vector3 q3) =>
        SurfaceAngle(Plane.CreateFromVertices(p1, p2, p3), Plane.CreateFromVertices(q1, q2, q3));

    /// <summary>Angle in degrees between the normals of two planes.</summary>
    public static float SurfaceAngle(Plane a, Plane b) => Vector3.Angle(a.Normal, b.Normal);

    /// <summary>The unsigned angle between two vectors, negated when (to − from).x &lt; 0.</summary>
    public static float Vector3Angle(Vector3 from, Vector3 to)
    {
        float angle = Vector3.Angle(from, to);
        return (to - from).X < 0f ? -angle : angle;
    }

    /// <summary>Draws nothing: the grid line tracer was never hooked up to a renderer.</summary>
    public static void Bresenhamline(int x0, int y0, int x1, int y1) { }

    /// <summary>Draws nothing: the grid line tracer was never hooked up to a renderer.</summary>
    public static void Bresenhamline2dx(int x0, int y0, int x1, int y1) { }

    /// <summary>
    /// Debug lines of a grid of x by y cells from start (cells of cell.x along world x and cell.y along z, like
    /// <see cref="GetPos"/>); nothing when the colour is fully transparent.
    /// </summary>
    public static void DrawLine(Color color, Vector3 start, Vector2 cell, int x, int y)
    {
        if (color.a <= 0f || x < 0 || y < 0) return;
        for (int i = 0; i <= x; i++)
            Debug.DrawLine(start + new Vector3(i * cell.X, 0f, 0f), start + new Vector3(i * cell.X, 0f, y * cell.Y), color);
        for (int j = 0; j <= y; j++)
            Debug.DrawLine(start + new Vector3(0f, 0f, j * cell.Y), start + new Vector3(x * cell.X, 0f, j * cell.Y), color);
    }

    /// <summary>Heading in degrees (0 along +y, 90 along +x) of the direction (dx, dy).</summary>
    public static float DirToAngle(float dx, float dy) => 90f - MathX.Rad2Deg * MathF.Atan2(dy, dx);

    /// <summary>dir rotated counter-clockwise by angle degrees.</summary>
    public static Vector2 RotateVec2(Vector2 dir, float angle)
    {
        float r = angle * MathX.Deg2Rad;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(dir.X * c - dir.Y * s, dir.X * s + dir.Y * c);
    }

    /// <summary>The (x, z) components of dir rotated counter-clockwise by angle degrees; y unchanged.</summary>
    public static Vector3 RotateVec3XY(Vector3 dir, float angle)
    {
        var v = RotateVec2(new Vector2(dir.X, dir.Z), angle);
        return new Vector3(v.X, dir.Y, v.Y);
    }

    /// <summary>Heading in degrees of a ground-plane step (0 along +z, 90 along +x).</summary>
    public static float Rotation(float deltaX, float deltaZ) => (float)(Math.Atan2(deltaZ, deltaX) * -57.29577951308232 + 90.0);

    /// <summary>end expressed as the angle nearest to start (start + <see cref="DeltaAngle"/>).</summary>
    public static float NearestRotation(float start, float end) => start + DeltaAngle(start, end);

    /// <summary>end − start reduced into [−180, 180].</summary>
    public static float DeltaAngle(float start, float end)
    {
        float d = (end - start) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
