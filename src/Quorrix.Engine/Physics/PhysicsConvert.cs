using System.Numerics;
using Jitter2.LinearMath;

namespace Quorrix.Engine;

/// <summary>Conversions between the engine's numerics types and the physics library's.</summary>
internal static class PhysicsConvert
{
    /// <summary>The smallest shape dimension; the physics library rejects degenerate shapes.</summary>
    public const float MinimumSize = 1e-4f;

    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
