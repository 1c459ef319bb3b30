/*
 * Checks hexagon geometry: where TileMapBox lays its tiles, how it draws them in patches, the
 * shape of one tile, and how many labels PlacingHexagon sets out. Field builds a tile map and runs
 * one frame, after which the box holds one matrix for each tile and the render world holds the
 * patches that cover the same tiles. The patch test compares the two as plain points, so it needs
 * no knowledge of how a patch is built. The label test makes its own host and temporary assets
 * instead of using the fixture.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

public class TileAndHexagonTests : GameFixture
{
    [Fact]
    public void A_100_by_100_tile_map_lays_nine_lists_of_1023_and_one_of_793()
    {
        var (box, _) = Field(100, 100);
        // A list is closed at 1023 matrices and the rest goes into the last one: 9 · 1023 + 793 =
        // 10,000 tiles.
        Assert.Equal(new[] { 1023, 1023, 1023, 1023, 1023, 1023, 1023, 1023, 1023, 793 }, box.matrices.Select(l => l.Count));
        // x 0, z 1 is an odd row: shifted by the inner radius; rows are 1.5 apart; in the parent's space.
        Assert.Equal(new Vector3(0, -2, 0), box.matrices[0][0].Translation);
        Assert.Equal(new Vector3(TileMapBox.InnerRadius, -2, 1.5f), box.matrices[0][1].Translation);
        // Rows run fastest, so with 100 rows in a column index 100 is the first tile of the second
        // column, two inner radii along x.
        Assert.Equal(new Vector3(TileMapBox.InnerRadius * 2f, -2, 0), box.matrices[0][100].Translation);
    }

    /// <summary>
    /// A whole patch is 4 × 4 tiles, so 100 × 100 tiles give 25 × 25 = 625 patches of one shape. 10
    /// columns split into 4 + 4 + 2 and 7 rows into 4 + 3: 3 × 2 = 6 patches in four shapes, with
    /// one draw for each shape.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1, 625)]   // whole patches only: one mesh, one draw
    [InlineData(10, 7, 4, 6)]        // the last columns and rows make narrower patches: 2×2 whole, 2 of 2 columns, 1 of 3 rows, 1 of both
    [InlineData(3, 1, 1, 1)]         // smaller than one patch
    public void The_field_is_drawn_by_patches_that_put_every_tile_where_its_own_matrix_would(int column, int row, int draws, int patches)
    {
        // A shrunken, turned tile in a stretched field shows up a patch that drops or reorders one
        // of the transforms; with plain scales and no turn such a mistake could pass.
        var (box, host) = Field(column, row, tileScale: new Vector3(0.9f, 1f, 0.9f), tileTurn: 30f);
        var queued = RenderWorld.Of(host.scene).instancedDraws;
        Assert.Equal(draws, queued.Count);
        Assert.Equal(patches, queued.instanceCount);

        // Every tile corner as the tile's own matrix places it, and as the patches draw it: the same points, once each.
        var tile = TileMapBox.CreateTileMesh();
        var expected = box.matrices.SelectMany(l => l).SelectMany(m => tile.vertices.Select(v => Vector3.Transform(v, m))).ToList();
        var drawn = new List<Vector3>();
        for (int d = 0; d < queued.Count; d++)
            foreach (var m in queued[d].matrices)
                drawn.AddRange(queued[d].mesh.vertices.Select(v => Vector3.Transform(v, m)));
        Assert.Equal(column * row * 6, expected.Count);
        Assert.Equal(expected.Count, drawn.Count);
        // Each expected corner takes one drawn corner within a thousandth (found through a grid of half-unit cells).
        static (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X * 2), (int)MathF.Floor(p.Y * 2), (int)MathF.Floor(p.Z * 2));
        // The largest case has 60,000 corners on each side, too many to compare each with each, so
        // a corner is only compared with those in nearby cells.
        var cells = drawn.GroupBy(Cell).ToDictionary(g => g.Key, g => g.ToList());
        foreach (var p in expected)
        {
            var (cx, cy, cz) = Cell(p);
            bool found = false;
            // Two points within the tolerance can lie on either side of a cell border: x 0.9999
            // falls in cell 1 and x 1.0001 in cell 2. The neighbouring cells are therefore
            // searched too.
            for (int dx = -1; dx <= 1 && !found; dx++)
                for (int dy = -1; dy <= 1 && !found; dy++)
                    for (int dz = -1; dz <= 1 && !found; dz++)
                    {
                        if (!cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list)) continue;
                        int i = list.FindIndex(q => Vector3.Distance(p, q) < 1e-3f);
                        // A matched corner is taken out so that it can serve only once. As the
                        // totals are equal, no corner can then be missing, doubled or left over.
                        if (i >= 0) { list.RemoveAt(i); found = true; }
                    }
            Assert.True(found, $"no tile corner drawn at {p}");
        }
        // Each patch tile still faces up and keeps the tile's four triangles.
        for (int d = 0; d < queued.Count; d++)
        {
            var mesh = queued[d].mesh;
            // A tile has 6 vertices and 4 triangles, so a whole patch of 16 tiles has 96 vertices
            // and 64 triangles.
            Assert.Equal(mesh.vertexCount / 6 * 4, mesh.triangles.Length / 3);
            Assert.All(mesh.normals, n => Assert.Equal(1f, n.Y, 5));
        }
    }

    /// <summary>
    /// Builds a field of column × row tiles and runs the one frame in which the box lays and queues
    /// them, so its members must be set before that. The temp child carries the tile's own scale
    /// and its turn in degrees.
    /// </summary>
    private (TileMapBox box, EngineHost host) Field(int column, int row, Vector3? tileScale = null, float tileTurn = 0f)
    {
        var field = new SceneObject("Field");
        var temp = new SceneObject("Temp");
        temp.transform.SetParent(field.transform, false);
        temp.transform.localScale = tileScale ?? Vector3.One;
        temp.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, tileTurn * MathF.PI / 180f);
        field.transform.position = new Vector3(0, -2, 0);
        field.transform.localScale = new Vector3(1.5f, 1f, 1.5f);
        // Without a tile scale the field is not stretched either, so positions can be checked
        // against the bare radii and row spacing.
        if (tileScale == null) field.transform.localScale = Vector3.One;
        var box = field.AddComponent<TileMapBox>();
        box.column = column;
        box.row = row;
        box.temp = temp.transform;
        box.mat = new Material(Color.gray);
        host.Run(1);
        return (box, host);
    }

    [Fact]
    public void The_tile_is_a_hexagon_of_outer_radius_one_facing_up()
    {
        var m = TileMapBox.CreateTileMesh();
        Assert.Equal(6, m.vertexCount);
        Assert.Equal(12, m.triangles.Length);
        Assert.All(m.vertices, v => Assert.Equal(1f, v.Length(), 5));
        Assert.All(m.normals, n => Assert.Equal(Vector3.UnitY, n));
        // Every triangle faces up and together they cover the hexagon once: their areas add up to 3·√3/2.
        float area = 0f;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points up when the winding faces up, and half its
            // length is the triangle's area.
            var cross = Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]);
            Assert.True(cross.Y > 0f, $"triangle {i / 3} faces down");
            area += cross.Length() * 0.5f;
        }
        // About 2.598: with all triangles facing up, an overlap would push the sum above it and a
        // gap would leave it below.
        Assert.Equal(3f * MathF.Sqrt(3f) / 2f, area, 4);
    }
}

public class HexagonLayoutTests
{
    /// <summary>
    /// Ring r adds 6r labels around the centre one: 6 · (1 + … + 10) + 1 = 331 for ten rounds, 7
    /// for one, and the centre alone for none.
    /// </summary>
    [Theory]
    [InlineData(10, 331)]
    [InlineData(1, 7)]
    [InlineData(0, 1)]
    public void The_hexagon_layout_places_three_n_n_plus_one_plus_one_labels(int rounds, int count)
    {
        using var host = new EngineHost();
        using var assets = new TempAssets();
        assets.Write("HexLabel.json", "{ \"name\": \"HexLabel\", \"children\": [ { \"name\": \"Text\", \"components\": [ { \"type\": \"TextMesh\" } ] } ] }");
        // Emptied after the file is written, so that Load reads this template and not an earlier
        // result under the same name.
        Resources.ClearCache();
        var template = Resources.Load<Template>("HexLabel")!;
        var o = new SceneObject("Hex");
        // Away from the origin, so that the "0,0" label at exactly this point proves the layout is
        // placed relative to its object.
        o.transform.position = new Vector3(5, 0, 0);
        var hex = o.AddComponent<PlacingHexagon>();
        hex.RoundMax = rounds;
        hex.Zero_OBJ = template;
        host.Run(1);
        Assert.Equal(count, hex.list.Count);
        Assert.Equal(count, hex.list.Distinct().Count());
        Assert.Contains("PlacingHexagon: " + count, assets.log.Messages);
        // The labels are looked for among the scene's root objects, as they are not children of
        // the Hex object.
        var texts = host.scene.rootObjects.Where(r => r.name.StartsWith("HexLabel")).Select(r => r.GetComponentInChildren<TextMesh>()!).ToList();
        Assert.Equal(count, texts.Count);
        Assert.Contains(texts, t => t.text == "0,0" && t.transform.position == new Vector3(5, 0, 0));
    }
}
