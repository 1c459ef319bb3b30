using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>
/// Objects switched off and on again (pooled shots, pieces that appear mid-run) take their physics body and
/// shapes back instead of making new ones, and behave as if they were new.
/// </summary>
public class PooledBodyTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    private static SceneObject Floor() => PhysicsScene.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    [Fact]
    public void AShotTakenFromThePoolAgainFallsLandsAndReportsItsContactAgain()
    {
        Floor();
        var ball = PhysicsScene.Ball("Shot", new Vector3(0, 3, 0), 0.25f);
        var log = ball.AddComponent<ContactLog>();
        host.Run(80);
        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);

        ball.SetActive(false);
        host.Run(3);
        ball.transform.position = new Vector3(5, 4, 2);
        ball.SetActive(true);
        host.Run(5);
        Assert.True(ball.transform.position.Y is < 4f and > 3f, $"falls from where it was shown, at {ball.transform.position}");
        host.Run(80);

        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.InRange(ball.transform.position.X, 4.9f, 5.1f);
        // The exit of its first landing went out while it was switched off, so it did not hear it.
        Assert.Equal(new[] { "Shot:CollisionEnter:Floor", "Shot:CollisionEnter:Floor" }, log.calls);
    }

    [Fact]
    public void APreparedShotShownAndPutAwayAgainAllocatesNothing()
    {
        Floor();
        var ball = PhysicsScene.Ball("Shot", new Vector3(0, 6, 0), 0.25f);
        ball.SetActive(false);
        ball.GetComponent<Rigidbody>()!.PrepareBody();
        host.Run(3);
        long worst = 0;
        for (int shot = 0; shot < 6; shot++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            ball.transform.position = new Vector3(shot, 6, 0);
            ball.SetActive(true);
            host.Run(4); // in the air: no contact for the solver to book
            ball.SetActive(false);
            host.Run(1);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first shot is the warm-up (code compiled, the host's lists at their sizes).
            if (shot > 0) worst = Math.Max(worst, used);
        }

        Assert.Equal(0, worst);
    }

    [Theory]
    [InlineData(true, 3f)]   // kinematic: stays where it is shown
    [InlineData(false, 0.25f)] // dynamic: falls to the floor
    public void APooledBodyComesBackWithItsSettings(bool kinematic, float restingY)
    {
        Floor();
        var ball = PhysicsScene.Ball("Shot", new Vector3(0, 3, 0), 0.25f);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.isKinematic = !kinematic;
        host.Run(2);
        ball.SetActive(false);
        rb.isKinematic = kinematic;
        ball.transform.position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        host.Run(80);

        Assert.InRange(ball.transform.position.Y, restingY - 0.05f, restingY + 0.05f);
    }

    [Fact]
    public void AShotScaledWhileItWasPutAwayCollidesWithItsNewSize()
    {
        Floor();
        var ball = PhysicsScene.Ball("Shot", new Vector3(0, 3, 0), 0.25f);
        host.Run(80);
        ball.SetActive(false);
        ball.transform.localScale = new Vector3(2, 2, 2);
        ball.transform.position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        host.Run(80);

        Assert.InRange(ball.transform.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void APooledShotStillWorksAfterTheWorldStartsOver()
    {
        Floor();
        var ball = PhysicsScene.Ball("Shot", new Vector3(0, 3, 0), 0.25f);
        host.Run(5);
        ball.SetActive(false);
        var world = Scene.active.GetSystem<PhysicsWorld>();
        world.Restart();
        ball.GetComponent<Rigidbody>()!.PrepareBody();
        ball.transform.position = new Vector3(0, 3, 0);
        ball.SetActive(true);
        host.Run(80);

        Assert.InRange(ball.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(2, world.bodyCount); // the floor and the shot
    }

    [Fact]
    public void DestroyingAPutAwayShotLeavesTheOthersWorking()
    {
        Floor();
        var first = PhysicsScene.Ball("First", new Vector3(0, 3, 0), 0.25f);
        var second = PhysicsScene.Ball("Second", new Vector3(2, 3, 0), 0.25f);
        host.Run(3);
        first.SetActive(false);
        second.SetActive(false);
        EngineObject.DestroyImmediate(first);
        second.SetActive(true);
        host.Run(80);

        Assert.InRange(second.transform.position.Y, 0.2f, 0.3f);
        Assert.Equal(2, Scene.active.GetSystem<PhysicsWorld>().bodyCount);
    }
}
