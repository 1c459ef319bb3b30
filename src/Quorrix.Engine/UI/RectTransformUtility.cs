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

    /// <summary>Same as the camera-less form; the camera is ignored because screen-space overlay canvases need none.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out localPoint);

    /// <summary>Same as the camera-less form; the camera is ignored because screen-space overlay canvases need none.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam) =>
        RectangleContainsScreenPoint(rect, screenPoint);

    /// <summary>
    /// The screen point of a world point: through the camera for 3D positions (to put UI over scene objects),
    /// or, with no camera, the point itself (a screen-space canvas's world space is screen pixels).
    /// </summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }
}
