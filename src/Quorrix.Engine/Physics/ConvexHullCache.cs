using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorrix.Engine;

/// <summary>
/// Convex hull shapes of meshes, built once per mesh version and scale and handed out as clones. Sampling a big
/// mesh's hull and working out its mass and inertia takes a fraction of a millisecond and hundreds of kilobytes;
/// a clone shares the built hull and costs one small object, so a model's pieces can get their colliders in the
/// middle of a run (a wall bursting) without building anything.
/// </summary>
internal static class ConvexHullCache
{
    // Support mapping walks every point, so big meshes are reduced to points sampled on their hull.
    internal const int MaximumPoints = 64;

    private sealed class Entry
    {
        public int version;
        public readonly List<(Vector3 scale, PointCloudShape hull)> shapes = new(1);
    }

    private static readonly ConditionalWeakTable<Mesh, Entry> table = new();
    private static readonly object gate = new();

    /// <summary>A new shape for the mesh's hull at the scale (the mesh must have at least four vertices).</summary>
    public static PointCloudShape Get(Mesh mesh, Vector3 scale) => Prototype(mesh, scale).Clone();

    /// <summary>Builds the hull for the scale now unless it is built already.</summary>
    public static void Prepare(Mesh mesh, Vector3 scale) => Prototype(mesh, scale);

    private static PointCloudShape Prototype(Mesh mesh, Vector3 scale)
    {
        lock (gate)
        {
            var entry = table.GetOrCreateValue(mesh);
            if (entry.version != mesh.version)
            {
                entry.shapes.Clear();
                entry.version = mesh.version;
            }
            foreach (var (s, hull) in entry.shapes)
                if (s == scale) return hull;
            var built = Build(mesh, scale);
            entry.shapes.Add((scale, built));
            return built;
        }
    }

    private static PointCloudShape Build(Mesh mesh, Vector3 scale)
    {
        var verts = mesh.vertices;
        var points = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) points[i] = PhysicsConvert.ToJ(verts[i] * scale);
        // The shape's shift starts at zero, so none is set (setting it works the mass out a second time).
        return points.Length > MaximumPoints ? new PointCloudShape(ShapeHelper.SampleHull(points, 2)) : new PointCloudShape(points);
    }
}
