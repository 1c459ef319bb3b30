/*
 * Equality is judged on X, Y and Z separately, with a difference of exactly the tolerance still
 * accepted and NaN never equal to anything.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>Compares vectors component by component within a tolerance.</summary>
internal sealed class Vec3Tolerance : IEqualityComparer<Vector3>
{
    private readonly float tolerance;
    public Vec3Tolerance(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Vector3 a, Vector3 b) =>
        MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;
    /// <summary>
    /// Vectors within tolerance must hash alike, which a constant hash ensures.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
