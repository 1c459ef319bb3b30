using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorrix.Engine;

/// <summary>
/// Plays a few steps of a throwaway solver world once per process, with every shape kind the colliders make meeting
/// the others, a body taken out while it touches and a shape removed. The solver library fills its own shared
/// stores (pooled contacts and islands, the search lists of island splits) and its code paths get compiled on
/// their first use; without this the first contacts of the first run pay for it in the middle of play (one step of
/// ~37 KB and the compile time). Nothing of the throwaway world stays: the scene's world is a different one.
/// </summary>
internal static class SolverWarmUp
{
    private const int Bodies = 10;
    private const int Steps = 20;
    private static bool done;

    /// <summary>Runs the warm-up unless it already ran; <paramref name="make"/> makes a world set up as the scene's.</summary>
    internal static void EnsureDone(Func<World> make)
    {
        if (done) return;
        done = true;
        using var world = make();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(20f, 1f, 20f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        var bodies = new RigidBody[Bodies];
        for (int i = 0; i < Bodies; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(ShapeOfKind(i));
            // Packed so that each touches the floor or its neighbours from the first step on.
            body.Position = new JVector(i % 5 * 0.9f, 0.45f + i / 5 * 0.9f, i % 3 * 0.2f);
            bodies[i] = body;
        }
        for (int s = 0; s < Steps; s++)
        {
            world.Step(1f / 60f, false);
            if (s != Steps / 2) continue;
            // Leaving while touching splits islands and drops contacts; a shape leaving does the same for its body.
            world.Remove(bodies[0]);
            bodies[1].RemoveShape(bodies[1].Shapes[0]);
        }
    }

    private static RigidBodyShape ShapeOfKind(int i) => (i % 5) switch
    {
        0 => new SphereShape(0.5f),
        1 => new BoxShape(0.9f),
        2 => new CapsuleShape(0.3f, 0.6f),
        3 => new PointCloudShape(new List<JVector>
        {
            new(-0.45f, -0.45f, -0.45f), new(0.45f, -0.45f, -0.45f), new(0f, 0.45f, 0f),
            new(0f, -0.45f, 0.45f), new(0.2f, 0.3f, 0.3f),
        }),
        _ => new TransformedShape(new BoxShape(0.8f), new JVector(0.1f, 0f, 0f), JMatrix.Identity),
    };
}
