/*
 * Drives a loaded level by calling its logic step and its camera target directly. xUnit constructs
 * the class anew for each test, so the constructor gives every test a fresh level that is not yet
 * playing. Play has to come before UpdateLogic has any effect, while GetActorsCenter also answers
 * before it.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class LevelMgrTests : GameFixture
{
    private readonly LevelMgr mgr;

    public LevelMgrTests()
    {
        LevelStyle.Inst.Init();
        mgr = LevelStyle.Inst.LoadLevel()!;
    }

    [Fact]
    public void CreationGathersTheChiefTheGoalAndTheItems()
    {
        Assert.NotNull(mgr.chief);
        Assert.True(mgr.chief!.isChief);
        Assert.NotNull(mgr.goal);
        Assert.NotNull(mgr.goal!.cur);
        Assert.Contains(mgr.chief, mgr.items);
        Assert.False(mgr.enabled);
    }

    [Fact]
    public void StepsBeforePlayChangeNothing()
    {
        var z = mgr.chief!.transform.position.Z;
        mgr.UpdateLogic(0.02f);
        Assert.Equal(0, global::corvid.CDData.time);
        Assert.Equal(0f, mgr.playTime);
        Assert.Equal(z, mgr.chief.transform.position.Z);
    }

    [Fact]
    public void EachStepAdvancesTheLogicClockAndPlayTime()
    {
        mgr.Play();
        // Five steps of 0.02 s make 0.1 s, which the logic clock counts as 100 whole milliseconds
        // and playTime as 0.1 seconds.
        for (int i = 0; i < 5; i++) mgr.UpdateLogic(0.02f);
        Assert.Equal(100, global::corvid.CDData.time);
        Assert.Equal(0.1f, mgr.playTime, 4);
        host.Run(3); // the chief's body moves in the next physics step
        Assert.True(mgr.chief!.transform.position.Z > 0f);
    }

    [Fact]
    public void CameraTargetFollowsTheChiefSidewaysOnlyWithinTheTrack()
    {
        mgr.chief!.transform.position = new Vector3(10, 0.5f, 42);
        var pose = new CenterData(Vector3.Zero, Quaternion.Identity);
        // Each result becomes the next starting pose, because a small step covers only part of the
        // sideways way. 500 steps of 0.02 s are 10 s, enough to settle at clampXV although the
        // chief stands at x 10. Y and Z are taken from him unclamped.
        for (int i = 0; i < 500; i++) pose = mgr.GetActorsCenter(pose, 0.02f);
        Assert.Equal(DBStyle.Inst.clampXV, pose.pos.X, 3);
        Assert.Equal(0.5f, pose.pos.Y);
        Assert.Equal(42f, pose.pos.Z);
        // One step of 1f reaches the same limit at once, which is why the comparison needs no
        // tolerance.
        Assert.Equal(DBStyle.Inst.clampXV, mgr.GetActorsCenter(new CenterData(Vector3.Zero, Quaternion.Identity), 1f).pos.X);
    }

    [Fact]
    public void FinaleDoesNotSteerTheCameraBeforeItIsTriggered()
    {
        Assert.False(mgr.goal!.isGoalFollow());
        mgr.goal.cur!.isGoalFollow = true; // the eat and tree finales let the camera follow the chief instead
        mgr.goal.TriggerResult();
        Assert.True(mgr.goal.isGoalFollow());
        var pose = new CenterData(new Vector3(1, 2, 3), Quaternion.Identity);
        // The chief is not at (1, 2, 3), so an unchanged position means that the target no longer
        // follows him.
        Assert.Equal(pose.pos, mgr.GetActorsCenter(pose, 0.02f).pos);
    }

    [Fact]
    public void CameraPathEndsWhereTheFollowTargetStarts()
    {
        var spline = mgr.ani!.spline!;
        // The query starts from the end of the spline, so a distance near zero means that
        // following takes over there without a jump.
        var start = mgr.GetActorsCenter(new CenterData(spline.endPosition, Quaternion.Identity), 1f);
        Assert.True(Vector3.Distance(start.pos, spline.endPosition) < 1e-3f);
    }
}
