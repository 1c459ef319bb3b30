/*
 * Simulates one mixed pile of balls and boxes twice, each time in a fresh host, and requires the
 * final positions to match exactly, with no tolerance.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class DeterminismTests
{
    private static List<Vector3> RunPile()
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var bodies = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var so = i % 2 == 0
                ? PhysicsScene.Ball("B" + i, new Vector3((i % 3) * 0.3f, 1 + i * 0.8f, (i % 4) * 0.2f), 0.4f)
                : PhysicsScene.Box("C" + i, new Vector3((i % 3) * 0.25f, 1 + i * 0.8f, 0), new Vector3(0.7f, 0.7f, 0.7f));
            // Ball already adds a Rigidbody but Box does not, so the odd items need one to fall.
            if (i % 2 == 1) so.AddComponent<Rigidbody>();
            bodies.Add(so);
        }
        host.Run(150);
        // ToList reads the positions before the using declaration disposes the host.
        return bodies.Select(b => b.transform.position).ToList();
    }

    [Fact]
    public void TheSameSceneSimulatesTheSameWayEveryTime()
    {
        var first = RunPile();
        var second = RunPile();
        Assert.Equal(first, second);
    }
}
