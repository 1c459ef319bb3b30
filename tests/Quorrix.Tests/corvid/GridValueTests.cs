/*
 * Pins exact results for the small value types used on grids: integer points, rectangles and bit
 * masks, plus a check that reports when a position has moved far enough. The tests share no state;
 * they build their own values and compare them with results worked out by hand. Rectangles are
 * given as left, up, right, down, and the right and down edges belong to the rectangle, which
 * explains the sizes and edge cases expected here.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class GridValueTests
{
    [Fact]
    public void Vec2IntArithmeticAndText()
    {
        var a = new Vec2Int(3, -4);
        Assert.Equal(new Vec2Int(5, -1), a + new Vec2Int(2, 3));
        Assert.Equal(new Vec2Int(1, -7), a - new Vec2Int(2, 3));
        Assert.Equal(new Vec2Int(5, -2), a + 2);
        Assert.Equal(new Vec2Int(1, -6), a - 2);
        Assert.Equal(new Vec2Int(4, -6), a * 1.5f);     // 4.5 and -6.0 truncated
        Assert.Equal(new Vec2Int(1, -1), a / 2.5f);     // 1.2 and -1.6 truncated
        Assert.Equal("X: 3, Y: -4", a.ToString());
        // The hash is pinned as y xor x times 397, so changing the formula fails here even if
        // equality still works.
        Assert.Equal(-4 ^ (3 * 397), a.GetHashCode());
        Assert.True(a == new Vec2Int(a));
        Assert.True(a != Vec2Int.defeat);
        Assert.Equal(new Vec2Int(-1, -1), Vec2Int.defeat);
        Assert.Equal(new Vec2Int(1, 1), Vec2Int.one);
    }

    /// <summary>
    /// Both edges count, so 2 to 5 is 5 - 2 + 1 = 4 wide. An even size has no middle cell and the
    /// centre falls on the lower one: 2 to 5 gives 3, and -3 to 0 gives -2, where the integer
    /// division (-3 + 0) / 2 would give -1.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 5, 7, 4, 5, 3, 5)]
    [InlineData(-3, 0, 0, 1, 4, 2, -2, 0)]
    [InlineData(1, 1, 1, 1, 1, 1, 1, 1)]
    public void RectIntSizeAndCentre(int l, int u, int r, int d, int w, int h, int cx, int cy)
    {
        var rect = new RectInt(l, u, r, d);
        Assert.Equal(w, rect.width);
        Assert.Equal(h, rect.height);
        Assert.Equal(new Vec2Int(w, h), rect.size);
        Assert.Equal(new Vec2Int(cx, cy), rect.center);
    }

    /// <summary>
    /// The tight test keeps the left and up edges but drops the right and down ones: in 2,3 to 5,7
    /// the corner 2,3 passes both tests, while 5,7 passes the plain one alone.
    /// </summary>
    [Theory]
    [InlineData(2, 3, true, true)]
    [InlineData(5, 7, true, false)]
    [InlineData(5, 3, true, false)]
    [InlineData(4, 6, true, true)]
    [InlineData(1, 3, false, false)]
    [InlineData(2, 8, false, false)]
    public void RectIntInsideTests(int x, int y, bool inside, bool tight)
    {
        var rect = new RectInt(2, 3, 5, 7);
        Assert.Equal(inside, rect.IsInside(x, y));
        Assert.Equal(inside, rect.IsInside(new Vec2Int(x, y)));
        Assert.Equal(tight, rect.IsInsideTight(x, y));
    }

    [Theory]
    [InlineData(0, 0, 3, 3, false)]
    [InlineData(3, 0, 2, 3, true)]
    [InlineData(0, 3, 3, 2, true)]
    [InlineData(4, 4, 4, 4, true)]
    [InlineData(4, 4, 5, 4, false)]
    public void RectIntInverse(int l, int u, int r, int d, bool inverse)
    {
        Assert.Equal(inverse, new RectInt(l, u, r, d).IsInverse());
    }

    [Fact]
    public void RectIntConstructorsOverlapAndText()
    {
        Assert.Equal(new RectInt(4, 4, 4, 4), new RectInt(4));
        Assert.Equal(new RectInt(2, 3, 7, 8), new RectInt(2, 3, 5));
        // Centre 1,5 with radius 2 spans -1 to 3 and 3 to 7; the left edge is then raised to 0 to
        // stay on the 4 by 10 grid.
        Assert.Equal(new RectInt(0, 3, 3, 7), new RectInt(1, 5, 2, new Vec2Int(4, 10)));
        var a = new RectInt(0, 0, 5, 5);
        var b = new RectInt(3, 2, 9, 4);
        Assert.Equal(new RectInt(3, 2, 5, 4), RectInt.Overlap(a, b));
        Assert.False(RectInt.IsOverlap(a, b));
        Assert.True(RectInt.IsOverlap(a, new RectInt(7, 7, 9, 9)));
        Assert.Equal("[LU:3,2, RD:9,4]", b.ToString());
        Assert.Equal(0, b.GetHashCode());
        var c = RectInt.zero;
        c.CopyFrom(b);
        Assert.Equal(b, c);
        Assert.Equal(b, b.Clone());
        Assert.NotEqual(b, a);
    }

    [Theory]
    [InlineData(0b0101, 0b0100, true)]
    [InlineData(0b0101, 0b1010, false)]
    [InlineData(0, -1, false)]
    public void TypeMaskHas(int value, int probe, bool has)
    {
        Assert.Equal(has, new TypeMask(value).Has(probe));
        Assert.Equal(has, new TypeMask(value).Has(new TypeMask(probe)));
    }

    /// <summary>
    /// The argument's value is read as a bit number, not as a mask. C# shifts an int by the low
    /// five bits of the count, so 35 acts as 3; bit 31 is the sign bit, hence int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0b1000, 3, true)]
    [InlineData(0b1000, 35, true)]
    [InlineData(0b1000, 2, false)]
    [InlineData(int.MinValue, 31, true)]
    public void TypeMaskContainsBitNumber(int value, int bit, bool contains)
    {
        Assert.Equal(contains, new TypeMask(value).Contains(new TypeMask(bit)));
    }

    [Fact]
    public void TypeMaskEditing()
    {
        var m = TypeMask.Zero;
        m.Add(0b0011);
        m.Set(0b0100, true);
        Assert.Equal(0b0111, m.value);
        m.Set(0b0001, false);
        m.Remove(0b0010);
        Assert.Equal(0b0100, m.value);
        m.Clear();
        Assert.Equal(TypeMask.Zero, m);
    }

    [Fact]
    public void DistanceCheckUsesAOneUnitThreshold()
    {
        var check = new DistanceCheck(5f);
        Assert.Equal(1f, check.mUpdateDistance);
        Assert.False(check.Check(new(0.5f, 0, 0)));
        Assert.Equal(new System.Numerics.Vector3(0.5f, 0, 0), check.curPos);
        // A move of exactly 1 already counts and makes this point the new reference, so 1.9 is
        // then just 0.9 away and fails.
        Assert.True(check.Check(new(0, 0, 1f)));
        Assert.Equal(new System.Numerics.Vector3(0, 0, 1f), check.lastPos);
        Assert.False(check.Check(new(0, 0, 1.9f)));
    }
}
