using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorrix.Engine;

/// <summary>
/// A collider shaped like a mesh: <see cref="sharedMesh"/>, or the mesh of the object's <see cref="MeshRenderer"/>
/// when none is set. The shape is the mesh's convex hull; a mesh that is not marked <see cref="convex"/> is
/// approximated by its hull as well (with a warning), since hollow shapes are not simulated.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool isConvex;
    private int builtVersion = -1;
    private Mesh? builtMesh;
    private bool warnedConcave;

    /// <summary>The mesh to collide with; null to use the object's MeshRenderer mesh.</summary>
    public Mesh? sharedMesh
    {
        get => mesh;
        set { if (mesh == value) return; mesh = value; MarkShapeDirty(); }
    }

    /// <summary>Marks the mesh as convex. Meshes that are not are still collided as their convex hull.</summary>
    public bool convex
    {
        get => isConvex;
        set { if (isConvex == value) return; isConvex = value; MarkShapeDirty(); }
    }

    private Mesh? effectiveMesh => mesh ?? GetComponent<MeshRenderer>()?.mesh;

    internal override bool shapeOutdated
    {
        get
        {
            var m = effectiveMesh;
            return m != builtMesh || (m != null && m.version != builtVersion);
        }
    }

    internal override RigidBodyShape? CreateShape(Vector3 scale, out Quaternion axisRotation)
    {
        axisRotation = Quaternion.Identity;
        var m = effectiveMesh;
        builtMesh = m;
        builtVersion = m?.version ?? -1;
        if (m == null || m.vertexCount < 4)
        {
            Log.Warning($"MeshCollider on '{transform.GetPath()}': no mesh with a volume to collide with; the collider is left out");
            return null;
        }
        if (!isConvex && !warnedConcave)
        {
            warnedConcave = true;
            Log.Warning($"MeshCollider on '{transform.GetPath()}': the mesh is not marked convex; it collides as its convex hull");
        }
        return ConvexHullCache.Get(m, scale);
    }

    /// <summary>
    /// Builds the collision hull for the object's present scale now, so that enabling the collider later (pieces
    /// shown in the middle of a run) builds nothing. Hulls are kept per mesh and scale; a mesh with fewer than
    /// four vertices has none.
    /// </summary>
    public void PrepareShape()
    {
        var m = effectiveMesh;
        if (m == null || m.vertexCount < 4) return;
        ConvexHullCache.Prepare(m, Vector3.Abs(transform.lossyScale));
    }

    internal override Bounds LocalBounds()
    {
        var m = effectiveMesh;
        return m != null ? m.bounds : new Bounds(center, Vector3.Zero);
    }
}
