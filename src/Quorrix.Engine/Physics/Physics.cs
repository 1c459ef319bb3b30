using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Physics settings and queries against the active scene's physics world. Queries see colliders enabled and
/// transforms moved since the last fixed step.
/// </summary>
public static class Physics
{
    /// <summary>Layer 2, which <see cref="DefaultRaycastLayers"/> leaves out.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static readonly int[] ignoredLayers = new int[32];
    private static readonly List<RaycastHit> hitBuffer = new();
    private static readonly List<Collider> colliderBuffer = new();

    /// <summary>The acceleration of gravity for every dynamic body that uses it.</summary>
    public static Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts and overlap queries report triggers (when not told otherwise).</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32)
        {
            Log.Warning($"Physics.IgnoreLayerCollision: layers {layer1} and {layer2} must be 0 to 31");
            return;
        }
        if (ignore)
        {
            ignoredLayers[layer1] |= 1 << layer2;
            ignoredLayers[layer2] |= 1 << layer1;
        }
        else
        {
            ignoredLayers[layer1] &= ~(1 << layer2);
            ignoredLayers[layer2] &= ~(1 << layer1);
        }
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 < 32 && (uint)layer2 < 32 && (ignoredLayers[layer1] & (1 << layer2)) != 0;

    /// <summary>Restores the default settings: gravity, trigger queries, every layer colliding with every other.</summary>
    public static void ResetSettings()
    {
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
        Array.Clear(ignoredLayers);
    }

    private static PhysicsWorld World => Scene.active.GetSystem<PhysicsWorld>();

    /// <summary>The nearest collider hit by a ray within maxDistance on the layers of layerMask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queriesHitTriggers, out hitInfo);

    /// <summary>True when a ray hits any collider within maxDistance on the layers of layerMask.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, queriesHitTriggers, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray.origin, ray.direction, maxDistance, layerMask);

    /// <summary>Every collider a ray hits within maxDistance on the layers of layerMask, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        World.RaycastAll(origin, direction, maxDistance, layerMask, queriesHitTriggers, hitBuffer);
        return hitBuffer.ToArray();
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        RaycastAll(ray.origin, ray.direction, maxDistance, layerMask);

    /// <summary>Like <see cref="RaycastAll(Vector3, Vector3, float, int)"/> into a caller's array; returns how many were stored.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers)
    {
        World.RaycastAll(origin, direction, maxDistance, layerMask, queriesHitTriggers, hitBuffer);
        int n = Math.Min(results.Length, hitBuffer.Count);
        for (int i = 0; i < n; i++) results[i] = hitBuffer[i];
        return n;
    }

    /// <summary>The nearest collider on the segment from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        float len = d.Length();
        hitInfo = default;
        return len > 0f && Raycast(start, d, out hitInfo, len, layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Every collider that overlaps the sphere, on the layers of layerMask.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers)
    {
        World.OverlapSphere(position, radius, layerMask, queriesHitTriggers, colliderBuffer);
        return colliderBuffer.ToArray();
    }
}
