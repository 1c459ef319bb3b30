using System.Numerics;

namespace Quorrix.Engine;

/// <summary>The vector helpers a game engine offers that System.Numerics lacks (left-handed, +z forward).</summary>
public static class VectorExtensions
{
    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 forward => new(0, 0, 1);
        public static Vector3 back => new(0, 0, -1);
        public static Vector3 up => new(0, 1, 0);
        public static Vector3 down => new(0, -1, 0);
        public static Vector3 right => new(1, 0, 0);
        public static Vector3 left => new(-1, 0, 0);

        /// <summary>Interpolates with t clamped to [0, 1].</summary>
        public static Vector3 Lerp01(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

        /// <summary>Interpolates without clamping t.</summary>
        public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

        /// <summary>Moves current towards target by at most maxDistanceDelta.</summary>
        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            float dist = delta.Length();
            if (dist <= maxDistanceDelta || dist == 0f) return target;
            return current + delta / dist * maxDistanceDelta;
        }

        /// <summary>Angle in degrees between two directions.</summary>
        public static float Angle(Vector3 from, Vector3 to)
        {
            float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
            if (denom < 1e-15f) return 0f;
            float dot = Mathf.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
            return MathF.Acos(dot) * Mathf.Rad2Deg;
        }

        /// <summary>Returns the vector shortened to at most maxLength.</summary>
        public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
        {
            float sq = v.LengthSquared();
            return sq > maxLength * maxLength ? v / MathF.Sqrt(sq) * maxLength : v;
        }

        /// <summary>Projects v onto the plane with the given normal.</summary>
        public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
        {
            float sq = planeNormal.LengthSquared();
            if (sq < 1e-15f) return v;
            return v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
        }

        /// <summary>Critically damped spring per component.</summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime)
        {
            float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
            var result = new Vector3(
                Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
                Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
            velocity = new Vector3(vx, vy, vz);
            return result;
        }
    }

    extension(Vector3 v)
    {
        /// <summary>Length of the vector.</summary>
        public float magnitude => v.Length();

        /// <summary>Unit vector in the same direction, or zero for a (near) zero vector.</summary>
        public Vector3 normalized
        {
            get
            {
                float len = v.Length();
                return len > 1e-5f ? v / len : Vector3.Zero;
            }
        }
    }
}
