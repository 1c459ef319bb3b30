namespace Quorrix.Engine;

/// <summary>
/// Where a frame's draw calls and triangles come from: while <see cref="RenderStats.census"/> holds one, every
/// counted draw is added to a row named by its kind (a plain mesh, an instanced draw, text, particles, …) and,
/// for meshes, the mesh's name. Rows are kept across frames until <see cref="Clear"/>; benchmarks divide by the
/// frames they counted. Mesh draws also count the vertices they hand to the vertex stage (the mesh's vertices
/// once per instance) and are split by the mesh's size, so every level of detail of a mesh has a row of its own.
/// </summary>
public sealed class DrawCensus
{
    /// <summary>
    /// One kind of draw: how many calls, instances and triangles it submitted in all, and for mesh draws the
    /// vertices (−1 for draws that did not say, such as quads) and the vertices of one instance of the mesh.
    /// </summary>
    public sealed class Row
    {
        public string kind = "";
        public string? mesh;
        public int meshVertices;
        public long calls, instances, triangles, vertices;
    }

    private readonly Dictionary<(string kind, string? mesh, int meshVertices), Row> rows = new();

    /// <summary>
    /// Adds a draw: its kind, the mesh's name (or null), its calls, instances and triangles, and the vertices of
    /// one instance of its mesh (−1 when unknown); the vertex stage runs that many times per instance.
    /// </summary>
    public void Add(string kind, string? mesh, int calls, long instances, long triangles, int meshVertices = -1)
    {
        var key = (kind, mesh, meshVertices);
        if (!rows.TryGetValue(key, out var row)) rows[key] = row = new Row { kind = kind, mesh = mesh, meshVertices = meshVertices };
        row.calls += calls;
        row.instances += instances;
        row.triangles += triangles;
        row.vertices = meshVertices < 0 ? -1 : row.vertices + instances * meshVertices;
    }

    /// <summary>The rows, most triangles first.</summary>
    public IReadOnlyList<Row> rowsByTriangles =>
        rows.Values.OrderByDescending(r => r.triangles).ThenByDescending(r => r.calls).ToList();

    /// <summary>Forgets every row.</summary>
    public void Clear() => rows.Clear();
}
