using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Collects vertices and triangles for a generated <see cref="Mesh"/>. <see cref="AddTriangle"/> takes indices
/// as given; <see cref="AddFacingTriangle"/> orders them so the face points along its vertex normals, which keeps
/// generated shapes in the engine's winding without hand-checking every loop.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    /// <summary>The number of vertices added so far.</summary>
    public int vertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        colors.Add(Color.white);
        return positions.Count - 1;
    }

    /// <summary>Adds a coloured vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = AddVertex(position, normal, uv);
        colors[i] = color;
        anyColor = true;
        return i;
    }

    /// <summary>Adds a triangle with the indices in the given order.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a); indices.Add(b); indices.Add(c);
    }

    /// <summary>Adds a triangle ordered so Cross(b − a, c − a) agrees with its vertex normals; drops degenerate ones.</summary>
    public void AddFacingTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c);
    }

    /// <summary>Adds the quad a-b-c-d (in order round its edge) as two facing triangles.</summary>
    public void AddFacingQuad(int a, int b, int c, int d)
    {
        AddFacingTriangle(a, b, c);
        AddFacingTriangle(a, c, d);
    }

    /// <summary>Makes the mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = positions.ToArray();
        mesh.normals = normals.ToArray();
        mesh.uv = uvs.ToArray();
        if (anyColor) mesh.colors = colors.ToArray();
        mesh.triangles = indices.ToArray();
        return mesh;
    }
}
