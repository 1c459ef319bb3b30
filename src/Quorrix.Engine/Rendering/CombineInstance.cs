using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One source of a mesh combine: a mesh, which of its sub-meshes, and where it goes.</summary>
public struct CombineInstance
{
    /// <summary>The source mesh (entries without one are skipped).</summary>
    public Mesh? mesh;

    /// <summary>The sub-mesh taken.</summary>
    public int subMeshIndex;

    /// <summary>Source space to the combined mesh's space (row-vector).</summary>
    public Matrix4x4 transform;
}
