using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

public class TileAndHexagonTests : GameFixture
{
    [Fact]
    public void A_100_by_100_tile_map_draws_nine_lists_of_1023_and_one_of_793()
    {
        var field = new SceneObject("Field");
        var temp = new SceneObject("Temp");
        temp.transform.SetParent(field.transform, false);
        field.transform.position = new Vector3(0, -2, 0);
        var box = field.AddComponent<TileMapBox>();
        box.temp = temp.transform;
        box.mat = new Material(Color.gray);
        host.Run(1);

        Assert.Equal(new[] { 1023, 1023, 1023, 1023, 1023, 1023, 1023, 1023, 1023, 793 }, box.matrices.Select(l => l.Count));
        var draws = RenderWorld.Of(host.scene).instancedDraws;
        Assert.Equal(10, draws.Count);
        Assert.Equal(793, draws[9].count);
        // x 0, z 1 is an odd row: shifted by the inner radius; rows are 1.5 apart; in the parent's space.
        Assert.Equal(new Vector3(0, -2, 0), box.matrices[0][0].Translation);
        Assert.Equal(new Vector3(TileMapBox.InnerRadius, -2, 1.5f), box.matrices[0][1].Translation);
        Assert.Equal(new Vector3(TileMapBox.InnerRadius * 2f, -2, 0), box.matrices[0][100].Translation);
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
            var cross = Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]);
            Assert.True(cross.Y > 0f, $"triangle {i / 3} faces down");
            area += cross.Length() * 0.5f;
        }
        Assert.Equal(3f * MathF.Sqrt(3f) / 2f, area, 4);
    }
}

public class HexagonLayoutTests
{
    [Theory]
    [InlineData(10, 331)]
    [InlineData(1, 7)]
    [InlineData(0, 1)]
    public void The_hexagon_layout_places_three_n_n_plus_one_plus_one_labels(int rounds, int count)
    {
        using var host = new EngineHost();
        using var assets = new TempAssets();
        assets.Write("HexLabel.json", "{ \"name\": \"HexLabel\", \"children\": [ { \"name\": \"Text\", \"components\": [ { \"type\": \"TextMesh\" } ] } ] }");
        Resources.ClearCache();
        var template = Resources.Load<Template>("HexLabel")!;
        var o = new SceneObject("Hex");
        o.transform.position = new Vector3(5, 0, 0);
        var hex = o.AddComponent<PlacingHexagon>();
        hex.RoundMax = rounds;
        hex.Zero_OBJ = template;
        host.Run(1);
        Assert.Equal(count, hex.list.Count);
        Assert.Equal(count, hex.list.Distinct().Count());
        Assert.Contains("PlacingHexagon: " + count, assets.log.Messages);
        var texts = host.scene.rootObjects.Where(r => r.name.StartsWith("HexLabel")).Select(r => r.GetComponentInChildren<TextMesh>()!).ToList();
        Assert.Equal(count, texts.Count);
        Assert.Contains(texts, t => t.text == "0,0" && t.transform.position == new Vector3(5, 0, 0));
    }
}
