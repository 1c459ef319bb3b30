using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Navigation sampling on the walkable area: the tops of solid colliders (the track, floors, platforms).
/// There is no baked mesh: a sample looks straight down and up through the point for the nearest walkable
/// surface within the distance.
/// </summary>
public static class NavMesh
{
    /// <summary>Every area (the mask that takes all).</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// The walkable point nearest to source within maxDistance, looking along the vertical through it; areaMask
    /// selects collider layers. False (and a default hit) when there is none.
    /// </summary>
    public static bool SamplePosition(Vector3 source, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        if (!(maxDistance > 0f)) return false;
        var from = source + Vector3.UnitY * maxDistance;
        var hits = Physics.RaycastAll(from, -Vector3.UnitY, maxDistance * 2f, areaMask);
        float best = float.MaxValue;
        foreach (var h in hits)
        {
            if (h.collider == null || h.collider.isTrigger) continue;
            float d = Vector3.Distance(h.point, source);
            if (d > maxDistance || d >= best) continue;
            best = d;
            hit = new NavMeshHit { position = h.point, normal = h.normal, distance = d, hit = true };
        }
        return hit.hit;
    }
}

/// <summary>The result of <see cref="NavMesh.SamplePosition"/>.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public bool hit;
}
