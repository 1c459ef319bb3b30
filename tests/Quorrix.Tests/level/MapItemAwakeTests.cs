/*
 * Instantiates a crowd from a prefab written into temporary assets and checks its component right
 * after Awake, before any frame runs. The test needs no game, so it holds its own EngineHost and
 * TempAssets, and Dispose releases the assets before the host.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class MapItemAwakeTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly TempAssets assets = new();

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Awake_fills_the_collider_and_keeps_the_designed_values()
    {
        // The crowd's design-time action would copy its children's positions over the designed list.
        assets.Write("Prefabs/crowd.json", """
            { "name": "Crowd",
              "components": [ { "type": "BoxCollider" }, { "type": "SmallNpcObj", "posList": [[1, 0, 1]] } ],
              "children": [ { "name": "Stand-in", "position": [9, 0, 9] } ] }
            """);

        var crowd = Resources.Load<Template>("Prefabs/crowd")!.Instantiate().GetComponent<SmallNpcObj>()!;

        // Had the design-time action run, the child's (9, 0, 9) would stand here in place of the
        // designed position.
        Assert.Equal(new Vector3(1, 0, 1), Assert.Single(crowd.posList));
        Assert.NotNull(crowd.mCollider);
        Assert.Same(crowd.GetComponent<Collider>(), crowd.mCollider);
    }
}
