/*
 * Checks interpolated rigid bodies when frames are shorter than fixed steps. Both tests replace
 * the 0.02 s frame time set by PhysicsScene.Host with 1/60 s, so some frames run no step, and use
 * the host's renderHook to act at drawing time. One compares the drawn positions with those seen
 * in Update; the other writes the transform from the hook and expects the move to last.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class InterpolationTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    [Fact]
    public void InterpolatedBodyIsDrawnBetweenStepsAndSimulatedOnItsOwnPoses()
    {
        host.headless!.frameTime = 1f / 60f;
        var drawnZ = new List<float>();
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        host.headless.renderHook = _ => drawnZ.Add(ball.transform.position.Z);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(0, 0, 3);
        var probe = ball.AddComponent<PoseProbe>();

        host.Run(61);

        // Game code sees the pose of the last step: it moves in steps of 3 × 0.02 (or stays within a frame).
        var updates = probe.updateZ.Skip(5).ToList();
        for (int i = 1; i < updates.Count; i++)
        {
            float d = updates[i] - updates[i - 1];
            // A frame may hold no step, one step (0.06) or two (0.12); any value in between would
            // mean that Update saw an interpolated pose.
            Assert.True(MathF.Abs(d) < 1e-4f || MathF.Abs(d - 0.06f) < 1e-3f || MathF.Abs(d - 0.12f) < 1e-3f, $"step pose moved by {d}");
        }
        // What is drawn moves evenly: 3 m/s over 1/60 s frames, never stalling.
        var drawn = drawnZ.Skip(5).ToList();
        // The even advance is 3 / 60 = 0.05 per frame, checked with 0.01 either way.
        for (int i = 1; i < drawn.Count; i++) Assert.InRange(drawn[i] - drawn[i - 1], 0.04f, 0.06f);
        Assert.Equal(3f * Time.fixedTime, rb.position.Z, 2);
    }

    [Fact]
    public void MovingAnInterpolatedBodyByItsTransformAfterDrawingStillTeleportsIt()
    {
        var ball = PhysicsScene.Ball("Ball", Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.useGravity = false;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(0, 0, 3);
        host.headless!.frameTime = 1f / 60f;
        // Writes the transform while an interpolated pose is on show; the ten later frames would
        // reveal the write being overwritten by the body's own pose.
        host.headless.renderHook = _ => { if (Time.frameCount == 30) ball.transform.position = new Vector3(10, 0, 0); };

        host.Run(40);

        // The velocity is along z only, so x stays at 10 if the teleport was taken up.
        Assert.True(ball.transform.position.X > 9.9f, $"at {ball.transform.position}, frame {Time.frameCount}");
    }
}
