namespace Quorrix.Engine;

/// <summary>
/// Where a frame's draw calls and triangles come from: while <see cref="RenderStats.census"/> holds one, every
/// counted draw is added to a row named by its kind (a plain mesh, an instanced draw, text, particles, …) and,
/// for meshes, the mesh's name. Rows are kept across frames until <see cref="Clear"/>; benchmarks divide by the
/// frames they counted.
/// </summary>
public sealed class DrawCensus
{
    /// <summary>One kind of draw: how many calls, instances and triangles it submitted in all.</summary>
    public sealed class Row
    {
        public string kind = "";
        public string? mesh;
        public long calls, instances, triangles;
    }

    private readonly Dictionary<(string kind, string? mesh), Row> rows = new();

    /// <summary>Adds a draw: its kind, the mesh's name (or null), its calls, instances and triangles.</summary>
    public void Add(string kind, string? mesh, int calls, long instances, long triangles)
    {
        if (!rows.TryGetValue((kind, mesh), out var row)) rows[(kind, mesh)] = row = new Row { kind = kind, mesh = mesh };
        row.calls += calls;
        row.instances += instances;
        row.triangles += triangles;
    }

    /// <summary>The rows, most triangles first.</summary>
    public IReadOnlyList<Row> rowsByTriangles =>
        rows.Values.OrderByDescending(r => r.triangles).ThenByDescending(r => r.calls).ToList();

    /// <summary>Forgets every row.</summary>
    public void Clear() => rows.Clear();
}
