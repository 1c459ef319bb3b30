using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Rotation helpers with the engine's conventions: left-handed, +z forward, degrees, and Euler angles
/// applied z first, then x, then y (so <c>Quaternion.Euler(0, 90, 0)</c> turns +z into +x).
/// </summary>
public static class QuaternionExtensions
{
    extension(Quaternion)
    {
        /// <summary>The rotation that applies z, then x, then y degrees.</summary>
        public static Quaternion Euler(float x, float y, float z)
        {
            var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad);
            var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad);
            var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
            return qy * qx * qz;
        }

        /// <summary>The rotation that applies the Euler angles of the vector.</summary>
        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        /// <summary>Rotation of angle degrees around axis.</summary>
        public static Quaternion AngleAxis(float angle, Vector3 axis) =>
            Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * Mathf.Deg2Rad);

        /// <summary>
        /// The rotation whose +z points along forward and whose +y is as close to up as possible.
        /// A zero forward gives the identity; a forward parallel to up picks another up.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
            var z = Vector3.Normalize(forward);
            var x = Vector3.Cross(up, z);
            if (x.LengthSquared() < 1e-12f)
            {
                // forward is parallel to up: any perpendicular will do, keep it stable.
                x = Vector3.Cross(MathF.Abs(z.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitZ, z);
            }
            x = Vector3.Normalize(x);
            var y = Vector3.Cross(z, x);
            var m = new Matrix4x4(
                x.X, x.Y, x.Z, 0,
                y.X, y.Y, y.Z, 0,
                z.X, z.Y, z.Z, 0,
                0, 0, 0, 1);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        }

        /// <summary>LookRotation with world up.</summary>
        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>The rotation that turns direction from into direction to.</summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var f = Vector3.Normalize(from);
            var t = Vector3.Normalize(to);
            float dot = Vector3.Dot(f, t);
            if (dot > 0.999999f) return Quaternion.Identity;
            if (dot < -0.999999f)
            {
                var axis = Vector3.Cross(Vector3.UnitX, f);
                if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, f);
                return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
            }
            var c = Vector3.Cross(f, t);
            return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
        }

        /// <summary>Angle in degrees between two rotations.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
            return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Mathf.Rad2Deg;
        }

        /// <summary>Rotates from towards to by at most maxDegreesDelta.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            float angle = Quaternion.Angle(from, to);
            if (angle == 0f || maxDegreesDelta >= angle) return to;
            return Quaternion.Slerp(from, to, maxDegreesDelta / angle);
        }

        /// <summary>Spherical interpolation with t clamped to [0, 1].</summary>
        public static Quaternion Slerp01(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Mathf.Clamp01(t));
    }

    extension(Quaternion q)
    {
        /// <summary>
        /// Euler angles in degrees, each in [0, 360), such that <c>Quaternion.Euler(result)</c> gives the rotation back.
        /// </summary>
        public Vector3 eulerAngles
        {
            get
            {
                var n = Quaternion.Normalize(q);
                float x = n.X, y = n.Y, z = n.Z, w = n.W;
                float sinX = 2f * (w * x - y * z);
                float ex, ey, ez;
                if (MathF.Abs(sinX) < 0.99999f)
                {
                    ex = MathF.Asin(sinX);
                    ey = MathF.Atan2(2f * (x * z + w * y), 1f - 2f * (x * x + y * y));
                    ez = MathF.Atan2(2f * (x * y + w * z), 1f - 2f * (x * x + z * z));
                }
                else
                {
                    // Gimbal lock: fold z into y.
                    ex = MathF.CopySign(MathF.PI / 2f, sinX);
                    ey = MathF.Atan2(-2f * (x * z - w * y), 1f - 2f * (y * y + z * z));
                    ez = 0f;
                }
                return new Vector3(Wrap(ex * Mathf.Rad2Deg), Wrap(ey * Mathf.Rad2Deg), Wrap(ez * Mathf.Rad2Deg));
            }
        }
    }

    private static float Wrap(float degrees)
    {
        float r = degrees % 360f;
        if (r < 0f) r += 360f;
        if (r >= 359.9999f) r = 0f;
        return r;
    }
}
