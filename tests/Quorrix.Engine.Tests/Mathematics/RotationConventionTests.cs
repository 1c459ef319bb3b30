/*
 * Pins down the rotation and maths conventions that other engine code depends on: left-handed axes
 * with y up, Euler angles in degrees, clamped and unclamped interpolation, rounding and seeded
 * random numbers. Vector results go through Near, which compares by distance, and rotations are
 * mostly compared by the angle between them, because equal rotations can have different
 * components.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class RotationConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float, float, float, float> Turns => new()
    {
        // Euler angles → where +z (forward) ends up, left-handed with y up.
        { 0, 90, 0, 1, 0, 0 },
        { 0, -90, 0, -1, 0, 0 },
        { 0, 180, 0, 0, 0, -1 },
        { 90, 0, 0, 0, -1, 0 },   // pitching down by +x
        { -90, 0, 0, 0, 1, 0 },
        { 0, 0, 90, 0, 0, 1 },    // roll leaves forward alone
    };

    [Theory, MemberData(nameof(Turns))]
    public void EulerTurnsForwardAsTheConventionSays(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.forward, Quaternion.Euler(x, y, z)));

    [Fact]
    public void EulerAppliesZThenXThenY()
    {
        var q = Quaternion.Euler(30, 40, 50);
        // In a quaternion product the rightmost factor acts first, so this reads as z, then x,
        // then y.
        var expected = Quaternion.Euler(0, 40, 0) * Quaternion.Euler(30, 0, 0) * Quaternion.Euler(0, 0, 50);
        Assert.True(Quaternion.Angle(q, expected) < 0.01f);
        // Roll of 90 turns +x into +y.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, Quaternion.Euler(0, 0, 90)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 200, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(80, 300, 120)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        // Compares rotations and not the three numbers, since different Euler triples can describe
        // the same turn.
        Assert.True(Quaternion.Angle(Quaternion.Euler(x, y, z), Quaternion.Euler(e)) < 0.05f, $"got {e}");
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void EulerAnglesAreNormalisedToPositiveDegrees()
    {
        // -90° and 270° are the same heading; the positive form is the one reported.
        var e = Quaternion.Euler(0, -90, 0).eulerAngles;
        Near(new Vector3(0, 270, 0), e, 0.01f);
    }

    [Fact]
    public void LookRotationPointsPlusZAlongForwardWithYUp()
    {
        var q = Quaternion.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0, 90, 0), q) < 0.01f);
        // A forward that is neither level nor of unit length: the result must still point along
        // its normalised direction, 45° down.
        var down = Quaternion.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(0, -1, 1)), Vector3.Transform(Vector3.forward, down));
        // A zero vector has no direction, so the result is the identity and not NaN.
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void RotateTowardsStepsByAtMostTheGivenDegrees()
    {
        var to = Quaternion.Euler(0, 90, 0);
        var step = Quaternion.RotateTowards(Quaternion.Identity, to, 30);
        Assert.Equal(30f, Quaternion.Angle(Quaternion.Identity, step), 2);
        // The limit of 120° exceeds the 90° that remain, so the step ends exactly on the goal
        // without overshooting.
        Assert.Equal(to, Quaternion.RotateTowards(Quaternion.Identity, to, 120));
    }

    [Fact]
    public void MoveTowardsAndLerpVariants()
    {
        Near(new Vector3(1, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 1));
        // A step of 10 over a distance of 5 stops at the goal.
        Near(new Vector3(5, 0, 0), Vector3.MoveTowards(Vector3.Zero, new Vector3(5, 0, 0), 10));
        Assert.Equal(3f, Mathf.MoveTowards(0, 3, 5));
        // With t = 2, Lerp clamps t to 1 and returns the end value 10, while LerpUnclamped carries
        // on to 0 + 10 * 2 = 20. Lerp01 is the clamped form for vectors.
        Assert.Equal(10f, Mathf.Lerp(0, 10, 2));
        Assert.Equal(20f, Mathf.LerpUnclamped(0, 10, 2));
        Near(new Vector3(20, 0, 0), Vector3.LerpUnclamped(Vector3.Zero, new Vector3(10, 0, 0), 2));
        Near(new Vector3(10, 0, 0), Vector3.Lerp01(Vector3.Zero, new Vector3(10, 0, 0), 2));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both give 2, and -2.5 gives -2. The 2.6 case
    /// shows that other values round to the nearest integer as usual.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    [Fact]
    public void SeededRandomRepeatsAndRespectsRanges()
    {
        Random.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 10)).ToArray();
        // Seeding again restarts the shared sequence; without it the second run would carry on
        // from where the first stopped.
        Random.InitState(42);
        var second = Enumerable.Range(0, 20).Select(_ => Random.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The integer upper bound is exclusive, so Range(0, 10) yields 0 to 9.
        Assert.All(first, v => Assert.InRange(v, 0, 9));
        for (int i = 0; i < 1000; i++) Assert.InRange(Random.Range(2f, 3f), 2f, 3f);
        // An empty range returns its lower bound instead of failing.
        Assert.Equal(5, Random.Range(5, 5));
    }
}
