namespace Quorrix.Engine;

/// <summary>
/// A coarser stand-in for a mesh: drawn instead of it while the mesh's largest half-extent covers at most
/// <see cref="maxScreenRadius"/> pixels on screen, a size at which the finer mesh's extra triangles change no pixel.
/// </summary>
public readonly record struct MeshLod(Mesh mesh, float maxScreenRadius);
