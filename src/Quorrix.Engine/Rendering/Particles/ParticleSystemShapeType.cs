namespace Quorrix.Engine;

/// <summary>The volume or surface new particles start from and the direction they leave in.</summary>
public enum ParticleSystemShapeType
{
    /// <summary>From the system's origin in every direction.</summary>
    Point,
    /// <summary>From inside a sphere, outwards.</summary>
    Sphere,
    /// <summary>From inside the +z half of a sphere, outwards.</summary>
    Hemisphere,
    /// <summary>From a disc, along +z, spread by the cone angle.</summary>
    Cone,
    /// <summary>From inside a box, along +z.</summary>
    Box,
    /// <summary>From the surface of <see cref="ParticleSystem.ShapeModule.mesh"/>, along its normals.</summary>
    Mesh,
    /// <summary>From the surface of a mesh renderer's mesh, placed where that renderer is.</summary>
    MeshRenderer,
    /// <summary>From the surfaces of a skinned renderer's parts, placed on their bones.</summary>
    SkinnedMeshRenderer,
}
