/*
 * Tests the obstacles of the track one at a time, against the chief and the helpers that
 * `HazardFixture` provides. Obstacles come from their prefabs where shape and colliders matter,
 * and are built from bare objects where only the movement is checked. Most tests set the fields,
 * call `OnCreat` where the obstacle needs it, then step the host and look at transforms, flags or
 * recorded hits. The building tests share one setup, a building and a ball that can burst it.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>Hammers, boards, redirects and breakable buildings.</summary>
public class ObstacleTests : HazardFixture
{
    /// <summary>
    /// Takes the place of the chief's own logic and only notes what hit it, so a hit has no other
    /// effect through the logic. It returns true for each hit.
    /// </summary>
    private sealed class RecordingLogic(Actor ac) : ActorLogic(ac)
    {
        public readonly List<MapItemBase> hits = new();

        public override bool OnHit(MapItemBase item, Collision? collision)
        {
            hits.Add(item);
            return true;
        }
    }

    [Fact]
    public void AHammerHitIsReportedAndLeavesThePowerAlone()
    {
        var go = Make("Prefabs/hazards/hammer", new Vector3(0, 0, 3));
        var hammer = go.GetComponent<HammerObj>()!;
        // `start` has to be set before `OnCreat`, which poses the arm from it. Disabling the
        // hammer afterwards keeps the head at that point of the swing.
        hammer.start = hammer.time / 4f; // the head hangs straight down
        hammer.OnCreat();
        hammer.enabled = false;
        var logic = new RecordingLogic(chief);
        chief.logic = logic;
        // Walks the chief 0.2 units a step, at most 12 units, towards the hammer 3 units ahead,
        // and stops at the first hit.
        for (int i = 0; i < 60 && logic.hits.Count == 0; i++)
        {
            chief.driver!.rigid!.MovePosition(chief.pos + new Vector3(0, 0, 0.2f));
            host.Run(1);
        }
        Assert.Contains(hammer, logic.hits);
        Assert.Equal(10, chief.hp);
        Assert.Equal("", trace);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(49)]
    [InlineData(100)]
    public void TheHammerHeadPassesAboveTheChiefsLegs(int hp)
    {
        // A second chief, placed at 40 with a hammer of its own. Its scale is set by hand because
        // no frames run here to let it grow.
        var runner = MakeChief(hp);
        runner.pos = new Vector3(0, 0, 40);
        runner.transform.localScale = new Vector3(runner.toScale); // grown to its size, as after a few frames
        var go = Make("Prefabs/hazards/hammer", new Vector3(0, 0, 40));
        var hammer = go.GetComponent<HammerObj>()!;
        hammer.start = hammer.time / 4f; // the bottom of the swing: the head hangs straight down
        hammer.OnCreat();
        var head = go.transform.FindDeep("Head")!.GetComponent<BoxCollider>()!;
        var knee = runner.transform.FindDeep("KneeL")!.position.Y;
        var hip = runner.transform.FindDeep("LegL")!.position.Y;
        Assert.InRange(knee, 0.1f, hip); // the legs are where the test thinks they are
        Assert.True(head.bounds.min.Y > hip, $"head bottom {head.bounds.min.Y} vs hip {hip} at scale {runner.toScale}");
    }

    [Theory]
    [InlineData(0f, -45f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 45f)]
    [InlineData(2f, 45f)]   // the linear curve holds its end
    public void TheHammerSwingsByItsCurveBetweenItsAngles(float at, float angle)
    {
        // The angle runs from -45 to 45 by the curve's value at `start` over `time`: at 0.5 the
        // curve gives 0.5, and -45 + 0.5 * 90 = 0. At 2 the curve still gives 1, so the angle
        // stays 45.
        var go = new SceneObject("Hammer");
        var arm = new SceneObject("Arm");
        arm.transform.SetParent(go.transform, false);
        var hammer = go.AddComponent<HammerObj>();
        hammer.target = arm.transform;
        hammer.time = 1f;
        hammer.curve = AnimationCurve.Linear(0, 0, 1, 1);
        hammer.start = at;
        hammer.OnCreat();
        Assert.Equal(angle, hammer.angle, 3);
        // The Z part of the rotation is the sine of half the angle, about 0.383 for 45 degrees, so
        // its sign also shows the side of the swing.
        Assert.Equal(Quaternion.Euler(0, 0, angle).Z, arm.transform.localRotation.Z, 4);
    }

    [Fact]
    public void TheHammerKeepsSwingingOnFrameTime()
    {
        var go = Make("Prefabs/hazards/hammer", new Vector3(0, 0, 30));
        var hammer = go.GetComponent<HammerObj>()!;
        hammer.OnCreat();
        float a = hammer.angle;
        host.RunSeconds(0.3f);
        Assert.NotEqual(a, hammer.angle);
        Assert.InRange(hammer.curTime, 0.29f, 0.31f);
    }

    [Fact]
    public void AFloatingBoardRunsTwoUnitsASecondAndTurnsAtItsRange()
    {
        var go = new SceneObject("Board");
        var plank = new SceneObject("Plank");
        plank.transform.SetParent(go.transform, false);
        var board = go.AddComponent<FloatBoardObj>();
        board.target = plank.transform;
        host.RunSeconds(1f);
        // The position is local to the board's root, so the range is measured from where the board
        // was laid.
        Assert.Equal(2f, plank.transform.localPosition.Z, 1);
        host.RunSeconds(2f); // reaches 5 at 2.5 s, turns, and is back at 4 by 3 s
        Assert.Equal(-1f, board.dir);
        Assert.InRange(plank.transform.localPosition.Z, 3.9f, 4.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARedirectTurnsTheChiefsHeading(bool isPoint)
    {
        // With `isPoint` the chief heads from its own position to the point: (3, 0, 4) has length
        // 5, which gives (0.6, 0, 0.8). Without it the chief takes the point's forward direction,
        // and a turn of 90 degrees about Y makes that +X. The field itself lies at 10 and has no
        // part in either result.
        var field = Place<FlowFieldObj>(10);
        var point = new SceneObject("Point");
        point.transform.position = new Vector3(3, 0, 4);
        point.transform.rotation = Quaternion.Euler(0, 90, 0);
        field.point = point.transform;
        field.isPoint = isPoint;
        chief.pos = Vector3.Zero;
        // Called directly, so the test does not depend on the physics finding the contact.
        field.OnActorTrigger(chief, field.mCollider!);
        var want = isPoint ? new Vector3(0.6f, 0, 0.8f) : Vector3.UnitX;
        Assert.True(Vector3.Distance(want, chief.driver!.dir) < 1e-4f, $"{chief.driver.dir}");
    }

    /// <summary>
    /// The ball starts 4 units short of the building at 5. It is kinematic and has no gravity, so
    /// it stays wherever a test puts it.
    /// </summary>
    private (BuildObj build, SceneObject ball) BuildingAndBall()
    {
        var go = Make("Prefabs/hazards/building", new Vector3(0, 0, 5));
        var build = go.GetComponent<BuildObj>()!;
        build.OnCreat();
        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(0, 1, 1);
        ball.AddComponent<SphereCollider>().radius = 0.3f;
        var body = ball.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        return (build, ball);
    }

    [Fact]
    public void ABuildingStandsWhileItsOwnPiecesOverlapIt()
    {
        var (build, _) = BuildingAndBall();
        // The ball is still well away, so only the building's own colliders could set it off
        // during these frames.
        host.Run(10);
        Assert.False(build.bi!.IsPlaying);
        Assert.True(build.bi.source!.activeSelf);
    }

    [Fact]
    public void ABuildingsPiecesAtRestStayUntouchedAndAMovedOneIsPutBack()
    {
        var (build, _) = BuildingAndBall();
        var bi = build.bi!;
        host.Run(3);
        Assert.True(bi.isInit);
        var pieces = bi.Rigidbodys.Select(b => b.transform).ToArray();
        Assert.NotEmpty(pieces);
        // The flag stays set until it is cleared by hand. Clearing it here means that a later true
        // can only come from a write during the next three frames.
        foreach (var t in pieces) t.hasChanged = false;
        host.Run(3);
        Assert.All(pieces, t => Assert.False(t.hasChanged, $"{t.name} was marked moved while at rest"));

        var rest = (pieces[0].localPosition, pieces[0].localRotation);
        pieces[0].localPosition += new Vector3(0.5f, 0.25f, 0f);
        pieces[0].localRotation = Quaternion.Euler(10f, 20f, 30f) * pieces[0].localRotation;
        host.Run(1);
        // The comparison is exact: one frame restores the stored pose and does not ease towards
        // it.
        Assert.Equal(rest, (pieces[0].localPosition, pieces[0].localRotation));
        Assert.Equal(bi.posArr[0], pieces[0].localPosition);
    }

    [Fact]
    public void AnyColliderBurstsABuildingWhichHidesOnceItIsFifteenUnitsPast()
    {
        var (build, ball) = BuildingAndBall();
        Assert.Equal(0f, build.bi!.time);
        host.Run(2);
        // Moves the ball into the building. It is no actor, which shows that the burst does not
        // need the chief.
        ball.transform.position = new Vector3(0, 1, 5);
        host.Run(2);
        Assert.True(build.bi.IsPlaying);
        Assert.False(build.bi.source!.activeSelf);
        Assert.True(build.bi.target!.activeSelf);
        // The building keeps the transform that burst it and measures from it when to hide.
        Assert.Same(ball.transform, build.target);
        var piece = build.bi.Rigidbodys[0];
        Assert.False(piece.isKinematic);

        // The building stands at 5, so the limit lies at 20: at 19.9 the ball is 14.9 past and the
        // building stays, at 20.5 it is 15.5 past and the building hides.
        ball.transform.position = new Vector3(0, 1, 19.9f);
        host.Run(2);
        Assert.True(build.sceneObject.activeSelf);
        ball.transform.position = new Vector3(0, 1, 20.5f);
        host.Run(2);
        Assert.False(build.sceneObject.activeSelf);
    }

    [Fact]
    public void ABurstBuildingsPiecesNeverHoldTheChiefBack()
    {
        var (build, _) = BuildingAndBall();
        int debris = Layers.NameToLayer(BrokenItem.DebrisLayer);
        // The pieces do not stop the chief because their layer and the actors' layer ignore each
        // other. A piece on another layer would not be covered by that rule.
        Assert.All(build.bi!.Rigidbodys, b => Assert.Equal(debris, b.sceneObject.layer));
        Assert.True(Physics.GetIgnoreLayerCollision(debris, Layers.NameToLayer("Actor")));
        // Bursts the building before the chief sets off, so the pieces lie loose in its path.
        build.bi.PlayByPos(build.transform.position);
        chief.Play();
        chief.pos = new Vector3(0, 0, 1);
        // 90 steps of 0.02 are 1.8 seconds of running. From 1 the chief must get beyond 10, past
        // the building at 5, which leaves little room for being held up.
        for (int i = 0; i < 90; i++)
        {
            chief.UpdateLogic(0.02f);
            host.Run(1);
        }
        Assert.True(chief.pos.Z > 10f, $"the chief ran on through the pieces: {chief.pos}");
    }
}
