/*
 * Checks the geometry helpers against values that can be worked out by hand: line and circle
 * crossings, angles, grid cells, planes, hit areas and curves. The methods are static and share no
 * state, so each test stands alone. Many cases sit just inside or outside a limit, so they fix
 * whether an edge counts as a hit as well as the formula itself.
 */
using System.Numerics;
using corvid;

namespace Quorrix.Tests.corvid;

public class GeometryTests
{
    [Fact]
    public void LineThroughCircleWritesBothCrossingsOnTheSegment()
    {
        // The fourth argument acts as a squared radius: 2 puts the crossings at ±√2, about ±1.414.
        Assert.True(MathX.LineInterCircle(new(-5, 0), new(5, 0), Vector2.Zero, 2, out var p1, out var p2));
        Assert.Equal(-MathF.Sqrt(2), p1.X, 4);
        Assert.Equal(MathF.Sqrt(2), p2.X, 4);
        Assert.Equal(0f, p1.Y, 4);
    }

    [Fact]
    public void CrossingBeyondTheSegmentEndKeepsThePlaceholder()
    {
        // A squared radius of 4 gives crossings at -2 and 2, but the segment ends at 0. One
        // crossing is enough for true, and the other output keeps 65536, so callers must check
        // each point.
        Assert.True(MathX.LineInterCircle(new(-5, 0), new(0, 0), Vector2.Zero, 4, out var p1, out var p2));
        Assert.Equal(-2f, p1.X, 4);
        Assert.Equal(new Vector2(65536, 65536), p2);
    }

    [Theory]
    [InlineData(10f)]   // clearly missed
    [InlineData(3f)]    // 2² - 9 >= 0 but 2 - 9 < 0: still no crossing
    public void MissedCircleReportsFalse(float distance)
    {
        Assert.False(MathX.LineInterCircle(new(-5, distance), new(5, distance), Vector2.Zero, 2, out var p1, out var p2));
        Assert.Equal(new Vector2(65536, 65536), p1);
        Assert.Equal(new Vector2(65536, 65536), p2);
    }

    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 720f + 90f, 90f)]
    [InlineData(-30f, -90f, -60f)]
    public void DeltaAngleIsReducedIntoHalfTurns(float start, float end, float delta)
    {
        // From 10 to 350 the raw difference of 340 becomes -20, the short way round; an exact half
        // turn stays +180.
        Assert.Equal(delta, VectorTools.DeltaAngle(start, end), 3);
        // The result is relative to the start and may leave the range 0 to 360: 10 - 20 gives -10.
        Assert.Equal(start + delta, VectorTools.NearestRotation(start, end), 3);
    }

    [Theory]
    [InlineData(3, 7)]
    [InlineData(-2, 40000)]
    [InlineData(0, 0)]
    public void PageIdRoundTrips(int x, int z)
    {
        // The ID keeps the sign of x but only the low 16 bits of z, so 40000 survives while a
        // negative z would come back as a positive number.
        VectorTools.calculateCell(VectorTools.calculatePageID(x, z), out int cx, out int cz);
        Assert.Equal(x, cx);
        Assert.Equal(z & 0xFFFF, cz);
    }

    [Fact]
    public void GroundPlaneHelpers()
    {
        // The result is the centre of the cell: (2 + 0.5) * 2 + 1 = 6 and (1 + 0.5) * 4 + 3 = 9.
        // The origin's height of 9 is dropped.
        Assert.Equal(new Vector3(1 + 2.5f * 2, 0, 3 + 1.5f * 4), VectorTools.GetPos(2, 1, 0, 0, new(1, 9, 3), new(2, 4)));
        // Fractions are cut toward zero: 5.9 / 2 gives 2, and -1.5 gives -1, not the -2 that
        // rounding down would give.
        Assert.Equal(new Vec2Int(2, -1), VectorTools.GetXY(new(5.9f, 0, -1.5f), new(2, 1), Vector3.Zero));
        Assert.Equal(new Vector3(1, 0, 0), VectorTools.LerpSpeed(Vector3.Zero, new(5, 0, 0), 1));
        // Angles are measured from the second axis toward the first, so (0, 1) is 0 degrees and
        // (1, 0) is 90.
        Assert.Equal(90f, VectorTools.Rotation(1, 0), 4);
        Assert.Equal(0f, VectorTools.Rotation(0, 1), 4);
        Assert.Equal(0f, VectorTools.DirToAngle(0, 1), 4);
        // The turn happens in the XZ plane and Y passes through unchanged.
        var r = VectorTools.RotateVec3XY(new(1, 5, 0), 90);
        Assert.Equal(0f, r.X, 5);
        Assert.Equal(5f, r.Y);
        Assert.Equal(1f, r.Z, 5);
    }

    [Fact]
    public void PlaneDistances()
    {
        // The three points span the plane y = 2, so heights 5 and -1 are both 3 away.
        Vector3 a = new(0, 2, 0), b = new(1, 2, 0), c = new(0, 2, 1);
        Assert.Equal(3f, VectorTools.DisPoint2Surface(new(4, 5, 4), a, b, c), 4);
        Assert.Equal(3f, VectorTools.DisPoint2Surface(new(4, -1, 4), a, b, c), 4);
        // This variant is signed, with opposite signs on the two sides of the plane, so the size
        // and the sign are checked separately.
        Assert.Equal(3f, Math.Abs(VectorTools.DisPoint2Surface2(new(4, 5, 4), a, b, c)), 4);
        Assert.Equal(-VectorTools.DisPoint2Surface2(new(4, 5, 4), a, b, c), VectorTools.DisPoint2Surface2(new(4, -1, 4), a, b, c), 4);
        // The plane is given by its coefficients, and the distance is divided by the normal's
        // length: 4 / 2 = 2.
        Assert.Equal(2f, VectorTools.DisPoint2Surface(Vector3.Zero, 0, 0, 2, 4), 4);
        Assert.Equal(3f, VectorTools.DisPoint2Line(new(1, 3, 0), Vector3.Zero, new(5, 0, 0)), 4);
    }

    [Theory]
    [InlineData(0f, 3f, 90f, true)]
    [InlineData(0f, 6f, 90f, false)]    // beyond r
    [InlineData(0f, 0.5f, 90f, false)]  // inside minR
    [InlineData(3f, 2.9f, 90f, false)]  // just over half the angle off the facing
    [InlineData(2.9f, 3f, 90f, true)]
    [InlineData(-3f, 0f, 720f, true)]   // full circle
    [InlineData(-3f, 0f, 400f, false)]  // not within (0, 360)
    public void RingTest(float tx, float ty, float angle, bool hit)
    {
        // An angle of 90 allows 45 degrees to each side of the facing: (3, 2.9) is about 46
        // degrees off and misses, (2.9, 3) about 44 and hits. The distance must lie between 1 and
        // 5.
        Assert.Equal(hit, AreaCalcUtil.CalcRing2D(Vector2.Zero, new(0, 1), new(tx, ty), 5f, angle, 1f));
    }

    [Theory]
    [InlineData(0.9f, 3f, true)]
    [InlineData(1f, 3f, false)]
    [InlineData(0f, -0.1f, false)]
    [InlineData(0f, 4.9f, true)]
    [InlineData(0f, 5f, false)]
    public void RectAheadTest(float x, float z, bool hit)
    {
        // The width of 2 leaves 1 to each side, and points exactly on the side or far edge miss.
        // The direction's length of 2 doesn't stretch the reach of 5, and the height of 7 is
        // ignored.
        Assert.Equal(hit, AreaCalcUtil.CalcRect3D(Vector3.Zero, new(0, 0, 2), new(x, 7, z), 2f, 5f));
    }

    [Fact]
    public void PolygonAndCollisionTests()
    {
        var square = new List<Vector2> { new(0, 0), new(4, 0), new(4, 4), new(0, 4) };
        Assert.True(AreaCalcUtil.IsPointInPolygon(new Vector2(2, 2), square));
        Assert.False(AreaCalcUtil.IsPointInPolygon(new Vector2(5, 2), square));
        // Two vertices enclose no area, so the answer is false even for a point on the line
        // between them.
        Assert.False(AreaCalcUtil.IsPointInPolygon(new Vector2(0.1f, 0.1f), square.Take(2).ToList()));
        // The result is squared: the point is 2 beyond the end of the segment, giving 4.
        Assert.Equal(4f, CollisionX.SegmentPointSqrDistance(Vector2.Zero, new(4, 0), new(6, 0)), 4);
        // The nearest corner (1, 1) is √2, about 1.414, from the disk's centre, so radius 1.5
        // touches and 1.4 doesn't.
        Assert.True(CollisionX.IsAabbDiskIntersect(Vector2.Zero, new(1, 1), new(2, 2), 1.5f));
        Assert.False(CollisionX.IsAabbDiskIntersect(Vector2.Zero, new(1, 1), new(2, 2), 1.4f));
        Assert.True(CollisionX.IsSectorDiskIntersect(Vector2.Zero, new(1, 0), 30f, 5f, new(3, 0), 0.5f));
        Assert.False(CollisionX.IsSectorDiskIntersect(Vector2.Zero, new(1, 0), 30f, 5f, new(0, 3), 0.5f));
        // The 30 is a half angle. The centre lies about 38.7 degrees off the axis, outside the
        // sector, but only about 0.39 from its edge, within the radius of 0.5.
        Assert.True(CollisionX.IsSectorDiskIntersect(Vector2.Zero, new(1, 0), 30f, 5f, new(2, 1.6f), 0.5f));
        Assert.True(CollisionX.IsCircleIntersectRectangle(5, 1, 1.1f, 0, 0, 4, 0, 0, 2));
        // The nearest corner is (4, 2), about 1.414 away and beyond the radius of 1.1; in the case
        // before, the side at x = 4 was only 1 away.
        Assert.False(CollisionX.IsCircleIntersectRectangle(5, 3, 1.1f, 0, 0, 4, 0, 0, 2));
        Assert.True(CollisionX.IsCircleIntersectRectangleDir0(-2.5f, 3.5f, 0.6f, 0, 1, 2, 1));
        Assert.False(CollisionX.IsCircleIntersectRectangleDir0(-2.5f, 3.5f, 0.6f, 1, 0, 2, 1));
    }

    [Fact]
    public void BezierAndCatmullRom()
    {
        // The four points fall at t = 0.25, 0.5, 0.75 and 1, so the start is left out and the last
        // is the end point.
        var pts = BezierUtils.GetBeizerList(Vector3.Zero, new(1, 2, 0), new(2, 0, 0), 4);
        Assert.Equal(4, pts.Count);
        Assert.Equal(new Vector3(1, 1, 0), pts[1]);
        Assert.Equal(new Vector3(2, 0, 0), pts[3]);
        // An open path gets an extra control point at each end by mirroring the neighbour: 0 - 1 =
        // -1 and 3 + (3 - 1) = 5.
        var open = BezierUtils.PathControlPointGenerator(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(3, 0, 0) });
        Assert.Equal(new Vector3(-1, 0, 0), open[0]);
        Assert.Equal(new Vector3(5, 0, 0), open[^1]);
        // Equal first and last points mark a closed path, whose extra points come from the
        // opposite end so that the curve joins smoothly.
        var closed = BezierUtils.PathControlPointGenerator(new Vector3[] { new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 0, 0) });
        Assert.Equal(new Vector3(1, 1, 0), closed[0]);
        Assert.Equal(new Vector3(1, 0, 0), closed[^1]);
        Assert.Equal(Vector3.Zero, BezierUtils.Interp(open, 0f));
        Assert.Equal(new Vector3(3, 0, 0), BezierUtils.Interp(open, 1f));
        // Interp expects the list with the extra points; two sections remain between them, so t =
        // 0.5 falls on the middle point.
        Assert.Equal(new Vector3(1, 0, 0), BezierUtils.Interp(open, 0.5f));
    }
}
