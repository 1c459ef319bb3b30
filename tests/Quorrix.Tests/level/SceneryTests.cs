/*
 * Checks two calculations on positions and angles without loading a level: MoveByZOff, which moves
 * scenery nodes ahead of a travelling position, and CameraControll.ClampAngle. The helper must
 * create the nodes before it adds the component.
 */
using System.Numerics;

namespace Quorrix.Tests.level;

public class SceneryTests : IDisposable
{
    private readonly EngineHost host = new();
    public void Dispose() => host.Dispose();

    private static MoveByZOff Scenery(params float[] zs)
    {
        var so = new SceneObject("Scenery");
        foreach (var z in zs)
        {
            var node = new SceneObject("Node");
            node.transform.SetParent(so.transform, false);
            node.transform.localPosition = new Vector3(0, 0, z);
        }
        return so.AddComponent<MoveByZOff>(); // gathers the children that exist now
    }

    [Fact]
    public void NodesThreeUnitsBehindHopForwardAndResetPutsThemBack()
    {
        var move = Scenery(0f, 0.1f);
        // Exactly 3 units behind already counts, so node 0 moves 20 forward.
        move.UpdatePos(new Vector3(0, 0, 3f));
        Assert.Equal(20f, move.nodes[0].position.Z);
        Assert.Equal(0.1f, move.nodes[1].position.Z);   // 2.9 behind stays
        // The node at 20 is now 25 behind; one hop takes it to 40, still 5 behind, where it stays
        // until another call.
        move.UpdatePos(new Vector3(0, 0, 45f));
        Assert.Equal(40f, move.nodes[0].position.Z);    // hops once per step
        move.ResetPos();
        Assert.Equal(0f, move.nodes[0].position.Z);
    }

    /// <summary>
    /// -370 + 360 = -10 and 370 - 360 = 10 fall within their limits after one turn; 45 needs no
    /// turn and is cut to 20.
    /// </summary>
    [Theory]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(370f, 0f, 20f, 10f)]
    [InlineData(45f, 0f, 20f, 20f)]
    public void ClampAngleWrapsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, CameraControll.ClampAngle(angle, min, max));
}
