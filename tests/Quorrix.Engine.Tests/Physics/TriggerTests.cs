/*
 * Checks when trigger enter and exit events are raised, who receives them and what ends an
 * overlap. Most tests start from GateWithBodyInside, run a few steps so that the enter arrives,
 * change one thing and run again. ContactLog lines from both sides are compared as whole lists, so
 * an extra event fails the test too. The remaining tests build their own scene, where there is no
 * rigid body, a falling ball or a child collider.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests;

public class TriggerTests : IDisposable
{
    private readonly EngineHost host = PhysicsScene.Host();
    public void Dispose() => host.Dispose();

    /// <summary>
    /// The gate reaches 1 each way and the body spans -0.3 to 0.7 in z, so it lies wholly inside.
    /// With gravity off, it stays there even when it is not kinematic.
    /// </summary>
    private static (SceneObject gate, ContactLog gateLog, SceneObject body, ContactLog bodyLog) GateWithBodyInside(bool kinematic = true)
    {
        var gate = PhysicsScene.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var body = PhysicsScene.Box("Body", new Vector3(0, 0, 0.2f), Vector3.One);
        var rb = body.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        rb.useGravity = false;
        var bodyLog = body.AddComponent<ContactLog>();
        return (gate, gateLog, body, bodyLog);
    }

    [Fact]
    public void OverlapsWithoutAnyRigidbodyRaiseNoEvents()
    {
        var gate = PhysicsScene.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var wall = PhysicsScene.Box("Wall", new Vector3(0.5f, 0, 0), Vector3.One);
        var wallLog = wall.AddComponent<ContactLog>();
        // A second trigger, so that a pair of triggers without a body is covered as well as a
        // trigger and a solid.
        var other = PhysicsScene.Box("OtherTrigger", new Vector3(-0.5f, 0, 0), Vector3.One, trigger: true);

        host.Run(5);
        // The moves of 0.2 keep the overlaps in place, so movement alone must not raise an event.
        wall.transform.position += new Vector3(0, 0.2f, 0); // moved by transform, still without a body
        other.transform.position += new Vector3(0, -0.2f, 0);
        host.Run(5);

        Assert.Empty(gateLog.calls);
        Assert.Empty(wallLog.calls);
    }

    [Fact]
    public void TriggerDoesNotPushADynamicBody()
    {
        var gate = PhysicsScene.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));
        var log = ball.AddComponent<ContactLog>();

        host.Run(60);

        // The gate's bottom is at y = -1, so at -3 a ball of radius 0.5 is well clear and its exit
        // is due.
        Assert.True(ball.transform.position.Y < -3f, "the ball falls through the trigger");
        Assert.Equal(new[] { "Ball:TriggerEnter:Gate", "Ball:TriggerExit:Gate" }, log.calls);
        _ = gate;
    }

    [Fact]
    public void EnterIsRaisedOnceWhileTheOverlapLasts()
    {
        var (_, gateLog, _, bodyLog) = GateWithBodyInside();
        host.Run(60);
        Assert.Equal(new[] { "Gate:TriggerEnter:Body" }, gateLog.calls);
        Assert.Equal(new[] { "Body:TriggerEnter:Gate" }, bodyLog.calls);
    }

    [Theory]
    [InlineData("trigger")]
    [InlineData("body")]
    public void DisablingAColliderMidOverlapRaisesExit(string which)
    {
        var (gate, gateLog, body, bodyLog) = GateWithBodyInside();
        host.Run(3);

        // Either side of the pair may be switched off, and the expected events are the same for
        // both.
        var target = which == "trigger" ? gate.GetComponent<BoxCollider>()! : body.GetComponent<BoxCollider>()!;
        target.enabled = false;
        host.Run(3);

        Assert.Equal(new[] { "Gate:TriggerEnter:Body", "Gate:TriggerExit:Body" }, gateLog.calls);
        Assert.Equal(new[] { "Body:TriggerEnter:Gate", "Body:TriggerExit:Gate" }, bodyLog.calls);

        target.enabled = true;
        host.Run(3);
        // Neither object has moved, so enabling the collider brings back the same overlap and
        // counts as a new enter.
        Assert.Equal(2, gateLog.Count("TriggerEnter"));
    }

    [Fact]
    public void DestroyingAnObjectRaisesExitOnTheOtherSide()
    {
        var (_, gateLog, body, bodyLog) = GateWithBodyInside();
        host.Run(3);

        EngineObject.Destroy(body);
        host.Run(3);

        Assert.Equal(new[] { "Gate:TriggerEnter:Body", "Gate:TriggerExit:Body" }, gateLog.calls);
        // The log object can still be read here because the test holds a reference to it and calls
        // is an ordinary list.
        Assert.Equal(new[] { "Body:TriggerEnter:Gate" }, bodyLog.calls); // a destroyed object hears nothing more
        host.Run(3);
        // The further steps must not report the exit a second time.
        Assert.Equal(2, gateLog.calls.Count);
    }

    [Fact]
    public void DeactivatingAnObjectRaisesExitAndTakesItOutOfQueries()
    {
        var (gate, gateLog, body, _) = GateWithBodyInside();
        host.Run(3);

        body.SetActive(false);
        host.Run(2);
        Assert.Equal(new[] { "Gate:TriggerEnter:Body", "Gate:TriggerExit:Body" }, gateLog.calls);
        // The ray passes through both boxes, so only the inactive state can keep Body out of the
        // result.
        Assert.Equal(new[] { "Gate" }, Physics.RaycastAll(new Vector3(0, 0, -10), Vector3.UnitZ).Select(h => h.collider.name));

        body.SetActive(true);
        host.Run(2);
        // Unlike a destroyed object, a deactivated one can come back, and its return counts as a
        // fresh enter.
        Assert.Equal(2, gateLog.Count("TriggerEnter"));
        _ = gate;
    }

    [Fact]
    public void EventsReachEveryBehaviourOnTheObjectDuringTheFixedStep()
    {
        var (gate, gateLog, _, _) = GateWithBodyInside();
        var second = gate.AddComponent<ContactLog>();
        bool inFixedStep = false;
        // Samples the flag inside the callback, since its value after Run would say nothing about
        // when the event was raised. It is set before the first run because the enter comes only
        // once.
        second.onTriggerEnter = _ => inFixedStep = Time.inFixedTimeStep;

        host.Run(2);

        Assert.Equal(gateLog.calls, second.calls);
        Assert.Single(second.calls);
        Assert.True(inFixedStep);
    }

    [Fact]
    public void SwitchedOffBehavioursStillHearContacts()
    {
        var (_, gateLog, _, _) = GateWithBodyInside();
        // Switched off before any step, so even the first enter arrives while the behaviour is
        // disabled.
        gateLog.enabled = false;
        host.Run(2);
        Assert.Equal(new[] { "Gate:TriggerEnter:Body" }, gateLog.calls);
    }

    [Fact]
    public void ChildColliderOfABodyReportsToItsOwnObjectOnly()
    {
        var gate = PhysicsScene.Box("Gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var gateLog = gate.AddComponent<ContactLog>();
        var root = new SceneObject("Root");
        root.transform.position = new Vector3(0, 0, -5);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var rootLog = root.AddComponent<ContactLog>();
        var part = PhysicsScene.Box("Part", Vector3.Zero, Vector3.One);
        part.transform.SetParent(root.transform, false);
        // The root is at z = -5, so a local offset of 5 puts the part at the world origin, inside
        // the gate.
        part.transform.localPosition = new Vector3(0, 0, 5);
        var partLog = part.AddComponent<ContactLog>();

        host.Run(2);

        Assert.Same(rb, part.GetComponent<BoxCollider>()!.attachedRigidbody);
        Assert.Equal(new[] { "Gate:TriggerEnter:Part" }, gateLog.calls);
        Assert.Equal(new[] { "Part:TriggerEnter:Gate" }, partLog.calls);
        // The root owns the Rigidbody but has no collider of its own, and its part's contacts are
        // not passed up to it.
        Assert.Empty(rootLog.calls);

        // The part goes to -10 + 5 = -5 and its front to -4.5, clear of the gate's face at -1.
        root.transform.position = new Vector3(0, 0, -10); // the body moves by its transform and takes the part along
        host.Run(2);
        Assert.Equal(new[] { "Gate:TriggerEnter:Part", "Gate:TriggerExit:Part" }, gateLog.calls);
    }
}
