using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

/// <summary>The sea under the meadow look: instanced hexagon stones under a soft-edged surface that keeps up with the camera.</summary>
public class SeaDecorTests : GameFixture
{
    [Fact]
    public void TheMeadowSeaDrawsItsStonesInstancedAndFollowsTheCameraInWholeSteps()
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        var meadow = game.mapSettings[0];
        meadow.Init(true);
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.AddComponent<Camera>();
        host.Run(2);

        var field = meadow.GetComponentInChildren<TileMapBox>()!;
        Assert.Equal(40 * 80, field.matrices.Sum(l => l.Count));
        var draws = RenderWorld.Of(host.scene).instancedDraws;
        // Drawn by patches of 4 × 4 tiles, all of one shape: one draw of 200.
        Assert.Equal(1, draws.Count);
        Assert.Equal(200, draws.instanceCount);
        Assert.Equal(3200 * 6, draws[0].mesh.vertexCount * draws.instanceCount);
        var surface = meadow.sceneObject.transform.Find("Sea/Surface")!.GetComponent<MeshRenderer>()!;
        Assert.True(surface.sharedMaterial!.transparent);
        Assert.True(surface.sharedMaterial.softEdge > 0f);

        var sea = field.transform.parent!;
        float before = sea.position.Z;
        var firstTile = field.matrices[0][0].Translation;
        camObj.transform.position = new Vector3(0, 0, 100f);
        host.Run(2);
        float moved = sea.position.Z - before;
        Assert.True(moved > 50f, $"the sea moved {moved} with the camera 100 ahead");
        Assert.Equal(0f, moved % 4.5f, 3);
        // The stones were laid again where the sea went.
        Assert.Equal(firstTile.Z + moved, field.matrices[0][0].Translation.Z, 3);
    }

    [Theory]
    [InlineData(0)] // meadow water
    [InlineData(3)] // volcano lava
    public void TheSeaSurfaceTilesItsRippleTextureOncePerFollowStepAndDriftsIt(int look)
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        var setting = game.mapSettings[look];
        setting.Init(true);
        new SceneObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var surface = setting.sceneObject.transform.Find("Sea/Surface")!;
        var renderer = surface.GetComponent<MeshRenderer>()!;
        var texture = renderer.sharedMaterial!.texture;
        Assert.NotNull(texture);
        Assert.Equal((128, 128), (texture!.width, texture.height));
        // The built-in plane is 10 units long: one texture tile per 4.5-unit follow step hides the steps.
        float length = surface.localScale.Z * 10f;
        // A scale of 9 would give a length of 90, which needs 20 texture repeats to make 4.5 units
        // per tile.
        Assert.Equal(4.5f, length / renderer.sharedMaterial.textureScale.Y, 2);

        var drift = surface.GetComponent<w_UVainm>()!;
        Assert.NotEqual(0f, drift.V_offset);
        host.Run(30);
        var offset = renderer.material.textureOffset;
        Assert.Equal(MathF.Sign(drift.V_offset), MathF.Sign(offset.Y));
        // Both axes drift over the same time, so their offsets keep the ratio of the two speeds.
        Assert.Equal(drift.V_offset / drift.U_offset, offset.Y / offset.X, 3);
        Assert.Same(texture, renderer.material.texture);
    }
}
