/*
 * Checks how draws are tallied into rows of calls, instances, triangles and vertices. Two tests
 * feed a DrawCensus directly and read rowsByTriangles; the third goes through RenderStats, whose
 * static census field is put back to null in a finally block so that later draws are not
 * collected.
 */
namespace Quorrix.Engine.Tests.Rendering;

public class DrawCensusTests
{
    [Fact]
    public void SumsDrawsByKindAndMeshMostTrianglesFirst()
    {
        var census = new DrawCensus();
        census.Add("instanced", "Tile", 1, 800, 4800);
        census.Add("instanced", "Tile", 1, 400, 2400);
        census.Add("mesh", "Tile", 1, 1, 6);
        census.Add("text", null, 2, 2, 40);
        var rows = census.rowsByTriangles;
        // Kind and mesh name both separate rows: the two instanced Tile draws merge (800 + 400
        // instances, 4800 + 2400 triangles), while the mesh Tile draw stays apart.
        Assert.Equal(new[] { ("instanced", "Tile", 2L, 1200L, 7200L), ("text", null, 2L, 2L, 40L), ("mesh", "Tile", 1L, 1L, 6L) },
            rows.Select(r => (r.kind, r.mesh, r.calls, r.instances, r.triangles)).ToArray());
        census.Clear();
        Assert.Empty(census.rowsByTriangles);
    }

    [Fact]
    public void MeshDrawsCountTheirVerticesAndEachSizeOfAMeshHasItsRow()
    {
        var census = new DrawCensus();
        // A mesh of 96 vertices and its coarser version of 24 under the same name; quads do not say.
        census.Add("instanced", "Box", 1, 10, 1080, 96);
        census.Add("instanced", "Box", 1, 5, 540, 96);
        census.Add("instanced", "Box", 1, 200, 8800, 24);
        census.Add("particles", null, 3, 3, 400);
        var rows = census.rowsByTriangles;
        // Vertices add up as instances times mesh size: (10 + 5) × 96 = 1440 and 200 × 24 = 4800.
        // With no size given, both columns read -1.
        Assert.Equal(new[] { ("Box", 24, 200L, 4800L), ("Box", 96, 15L, 1440L), ((string?)null, -1, 3L, -1L) },
            rows.Select(r => (r.mesh, r.meshVertices, r.instances, r.vertices)).ToArray());
    }

    [Fact]
    public void RenderStatsFeedTheCensusOnlyWhileOneIsSet()
    {
        var census = new DrawCensus();
        // Its kind passes the prefix filter below, so a draw counted while no census is set would
        // show up as an extra row.
        RenderStats.CountMeshDraw("census test, before", "Box", 12, 1, 1);
        RenderStats.census = census;
        try
        {
            RenderStats.CountMeshDraw("census test", "Box", 36, 1, 3);
            RenderStats.CountDraw(8, 2, "census test, quads");
        }
        finally { RenderStats.census = null; }
        RenderStats.CountDraw(8, 2, "census test, after");
        // Other tests may count draws at the same time: look only at this test's kinds.
        var mine = census.rowsByTriangles.Where(r => r.kind.StartsWith("census test")).Select(r => (r.kind, r.mesh, r.calls, r.instances, r.triangles));
        Assert.Equal(new[] { ("census test", (string?)"Box", 1L, 3L, 36L), ("census test, quads", null, 2L, 2L, 8L) }, mine.ToArray());
    }
}
