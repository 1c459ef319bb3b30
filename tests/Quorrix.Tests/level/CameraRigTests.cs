/*
 * Loads a level through LevelStyle and checks its camera parts by direct calls, without running
 * frames: the spline of mgr.ani, the camera controller in mgr.ani.ctr and the follow target that
 * mgr.GetActorsCenter works out. LevelStyle has to be initialised before it can load, so Load does
 * both, and each test changes a level of its own.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

public class CameraRigTests : GameFixture
{
    private LevelMgr Load()
    {
        LevelStyle.Inst.Init();
        return LevelStyle.Inst.LoadLevel()!;
    }

    [Fact]
    public void ThePathEndsAtTheFollowTargetsStartWhereverTheDesignerPutIt()
    {
        var mgr = Load();
        var spline = mgr.ani!.spline!;
        spline.endPosition = new Vector3(25, 9, -40);
        mgr.chief!.pos = new Vector3(1.5f, 0, 3);
        mgr.ani.OnCreat(mgr);
        // The step of 1f covers the whole sideways way from x 25 to the chief's 1.5 in one call,
        // so this is the settled target and not a smoothed one in between.
        var start = mgr.GetActorsCenter(new CenterData(new Vector3(25, 9, -40), Quaternion.Identity), 1f);
        Assert.Equal(new Vector3(1.5f, 0, 3), start.pos);
        Assert.True(Vector3.Distance(start.pos, spline.endPosition) < 1e-3f);
    }

    [Fact]
    public void APathWithOnePointIsReportedAndLeftAlone()
    {
        var mgr = Load();
        var spline = mgr.ani!.spline!;
        spline.points.RemoveRange(1, spline.points.Count - 1);
        // Read after the points are removed, so the comparison covers only what OnCreat does.
        var end = spline.endPosition;
        mgr.ani.OnCreat(mgr);
        Assert.True(Logged("no points:SceneAni"));
        Assert.Equal(end, spline.endPosition);
    }

    [Fact]
    public void TheRigHasItsCamerasAndTheFinaleCameraWaits()
    {
        var ctr = Load().ani!.ctr!;
        Assert.NotNull(ctr.brain);
        Assert.NotNull(ctr.cvm);
        Assert.NotNull(ctr.cvm_b);
        Assert.False(ctr.cvm_b!.sceneObject.activeSelf);
        Assert.Equal(ctr.cvm!.followOffset, ctr.f_offset);
        ctr.Init();
        Assert.Equal(new Vector3(ctr.damping, ctr.damping, ctr.damping), ctr.cvm.damping);
    }

    [Fact]
    public void RotateTurnsTheTargetWithinTheClampedAngles()
    {
        var ctr = Load().ani!.ctr!;
        ctr.eulerClamp = new Vector4(-10, 10, -20, 20);
        // A drag of 100 screens passes every limit, so both angles stop at a bound. The negative
        // vertical drag raises euler.X to 10, and the horizontal one raises euler.Y to 20.
        ctr.Rotate(new Vector2(Screen.width * 100f, -Screen.height * 100f));
        Assert.Equal(10f, ctr.euler.X, 3);
        Assert.Equal(20f, ctr.euler.Y, 3);
    }
}
