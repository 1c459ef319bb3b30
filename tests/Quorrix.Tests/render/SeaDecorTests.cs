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
        Assert.Equal(field.matrices.Count, draws.Count);
        Assert.Equal(3200, draws.instanceCount);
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
}
