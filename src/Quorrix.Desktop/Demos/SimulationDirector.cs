/*
 * Drives a scene built elsewhere through the references put in its fields; an action whose
 * reference is null is skipped. FixedUpdate advances the shared clock and moves the paddle in step
 * with the physics, while Update reads that clock to time balls and jumps. The camera swap counts
 * rendered frames instead.
 */
using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>Runs the simulation showcase: swings the paddle, drops balls, makes the figure jump, swaps cameras.</summary>
public sealed class SimulationDirector : Behaviour
{
    public Transform? paddle;
    public Mesh? ballMesh;
    public Material? ballMaterial;
    public Animator? figure;
    public VirtualCamera? wide;
    public VirtualCamera? close;

    private float clock;
    private float nextBall = 0.5f;
    private float nextJump = 2f;
    private int balls;

    protected override void FixedUpdate()
    {
        clock += Time.fixedDeltaTime;
        // The paddle sweeps through the stack after a short wait, then keeps sweeping the floor.
        if (paddle != null && clock > 2.5f)
            paddle.GetComponent<Rigidbody>()!.MovePosition(new Vector3(0, 1f, 6.5f + MathF.Sin((clock - 2.5f) * 1.2f) * 3.5f));
    }

    protected override void Update()
    {
        if (clock > nextBall && balls < 40 && ballMesh != null && ballMaterial != null)
        {
            // The next drop is timed from now, so a late frame delays the rhythm and does not
            // cause a burst of balls.
            nextBall = clock + 0.45f;
            balls++;
            var ball = new SceneObject("Ball");
            // The position depends on the ball's number alone, so each run repeats the same
            // scatter, with x within ±4 and z from 1 to 7.
            ball.transform.position = new Vector3(MathF.Sin(balls * 1.7f) * 4f, 9f, 4f + MathF.Cos(balls * 1.1f) * 3f);
            ball.transform.localScale = new Vector3(0.6f, 0.6f, 0.6f);
            var r = ball.AddComponent<MeshRenderer>();
            r.mesh = ballMesh;
            r.sharedMaterial = ballMaterial;
            r.blobShadow = true;
            ball.AddComponent<SphereCollider>().radius = 0.5f;
            ball.AddComponent<Rigidbody>().mass = 0.5f;
            ball.AddComponent<LandingPuff>();
        }
        if (figure != null && clock > nextJump)
        {
            nextJump = clock + 2.4f;
            figure.SetTrigger("jump");
        }
        // Swaps on frames 300, 660, 1020 and so on.
        if (wide != null && close != null && Time.frameCount % 360 == 300)
            (wide.Priority, close.Priority) = (close.Priority, wide.Priority);
    }
}
