using System.Numerics;

namespace corvid;

/// <summary>Transform resets and 2D segment intersection.</summary>
public static class CTools
{
    /// <summary>Local position zero, rotation identity, scale one.</summary>
    public static void ResetTransform(Transform t) => ExtensionUtil.Reset(t);

    /// <summary>Local position zero and rotation identity; the scale is kept.</summary>
    public static void ResetPosAndRotate(Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
    }

    /// <summary>True, with the crossing point, when segment p1-p2 crosses segment p3-p4; false for parallel segments.</summary>
    public static bool LineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        float d = (p2.X - p1.X) * (p4.Y - p3.Y) - (p2.Y - p1.Y) * (p4.X - p3.X);
        if (d == 0f) return false;
        float u = ((p3.X - p1.X) * (p4.Y - p3.Y) - (p3.Y - p1.Y) * (p4.X - p3.X)) / d;
        float v = ((p3.X - p1.X) * (p2.Y - p1.Y) - (p3.Y - p1.Y) * (p2.X - p1.X)) / d;
        if (u < 0f || u > 1f || v < 0f || v > 1f) return false;
        intersection = p1 + u * (p2 - p1);
        return true;
    }
}
