using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>Compares rotations (either sign of the quaternion) within a tolerance on the dot product.</summary>
internal sealed class QuatTolerance : IEqualityComparer<Quaternion>
{
    private readonly float tolerance;
    public QuatTolerance(float tolerance) => this.tolerance = tolerance;
    public bool Equals(Quaternion a, Quaternion b) => 1f - MathF.Abs(Quaternion.Dot(a, b)) <= tolerance;
    public int GetHashCode(Quaternion q) => 0;
}
