/*
 * Runs the chief through the physics world against a box that is either a trigger or a solid wall.
 * The constructor starts the chief running and adds a Stepper, which advances its logic on each
 * fixed step, so Run only has to let time pass. Block puts a Probe on the box, and its counters
 * show which kind of contact the chief caused.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>The chief's body in the physics world: triggers see it run through, solid things stop it.</summary>
public class ChiefBodyTests : ActorFixture
{
    /// <summary>
    /// Counts the two kinds of contact apart, so a test can tell passing through from being
    /// stopped.
    /// </summary>
    public sealed class Probe : MapItemBase
    {
        public int triggers, solids;
        public override void OnActorTrigger(Actor ac, Collider c) => triggers++;
        public override void OnSolidContact(Collision collision) => solids++;
    }

    /// <summary>Steps the chief's logic on every fixed step, as the game controller steps the level.</summary>
    public sealed class Stepper : Behaviour
    {
        public Actor? actor;
        protected override void FixedUpdate() => actor?.UpdateLogic(Time.fixedDeltaTime);
    }

    private readonly Actor chief;

    public ChiefBodyTests()
    {
        UseForms((1, 100, "Sprinter_Slim"));
        chief = MakeChief(10);
        chief.Play();
        new SceneObject("Stepper").AddComponent<Stepper>().actor = chief;
    }

    private static Probe Block(float z, bool trigger)
    {
        var so = new SceneObject(trigger ? "Gate" : "Wall");
        // With a height of 3 the centre at 1.5 puts the box on the ground; with a depth of 1 a
        // block at z 4 spans 3.5 to 4.5.
        so.transform.position = new Vector3(0, 1.5f, z);
        var box = so.AddComponent<BoxCollider>();
        box.size = new Vector3(6, 3, 1);
        box.isTrigger = trigger;
        return so.AddComponent<Probe>();
    }

    private void Run(float seconds) => host.RunSeconds(seconds);

    [Fact]
    public void TheBodyIsDynamicWithItsRotationFrozen()
    {
        var body = chief.driver!.rigid!;
        Assert.False(body.isKinematic);
        Assert.True(body.freezeRotation);
        Assert.False(body.useGravity);
    }

    [Fact]
    public void ATriggerOnTheTrackSeesTheChiefRunThrough()
    {
        var gate = Block(4, trigger: true);
        Run(0.8f);
        // Exactly one call is expected for the whole passage, not one per physics step.
        Assert.Equal(1, gate.triggers);
        Assert.True(chief.transform.position.Z > 6f, $"z {chief.transform.position.Z}");
    }

    [Fact]
    public void AWallStopsTheChiefWithASolidContactAndDoesNotTurnIt()
    {
        var wall = Block(4, trigger: false);
        Run(1.2f);
        // The wall's near face is at 3.5, so the limit leaves 0.1 of slack.
        Assert.True(chief.transform.position.Z < 3.6f, $"the chief went through the wall to z {chief.transform.position.Z}");
        Assert.True(wall.solids >= 1);
        // The dot product of two unit quaternions is 1 when they are the same rotation.
        Assert.True(Quaternion.Dot(Quaternion.Identity, chief.transform.rotation) > 0.9999f);
    }
}
