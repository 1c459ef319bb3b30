using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>Conversions between screen points (pixels, origin bottom-left) and rect transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point in the rectangle's local space under a screen point, found by casting a ray into the screen
    /// through the rectangle's plane; false when the plane is edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>The world point on the rectangle's plane under a screen point.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = default;
        var normal = Vector3.Transform(Vector3.UnitZ, rect.rotation);
        var origin = new Vector3(screenPoint, 0f);
        var dir = Vector3.UnitZ;
        float denom = Vector3.Dot(dir, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        float t = Vector3.Dot(rect.position - origin, normal) / denom;
        worldPoint = origin + dir * t;
        return true;
    }

    /// <summary>True when the screen point lies inside the rectangle (edges included).</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>A world point's screen position (screen-space canvases: world space is screen pixels).</summary>
    public static Vector2 WorldToScreenPoint(Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);
}
