using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>The main camera pulls back as the chief's body grows, and comes back in as it shrinks.</summary>
public class CameraPullBackTests : GameFixture
{
    private GameStart Boot()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        return GameStart.Inst!;
    }

    [Theory]
    [InlineData(2.0f, 1f)]     // up to the designed size: unchanged
    [InlineData(2.6f, 1f)]
    [InlineData(3.9f, 1.5f)]   // half as tall again: the offset grows as the body does
    [InlineData(5.2f, 2f)]
    [InlineData(20f, 2.6f)]    // capped
    public void TheFactorGrowsWithTheBodyHeight(float height, float factor)
    {
        var ctr = Boot().CameraCtr!;
        Assert.Equal(factor, ctr.BodyFactor(height), 3);
    }

    [Fact]
    public void ABigChiefPullsTheFollowOffsetBackAndASmallOneBringsItIn()
    {
        var game = Boot();
        var ctr = game.CameraCtr!;
        var chief = game.mgr!.chief!;
        float designed = ctr.f_offset.Length();
        game.RunPlay();
        host.RunSeconds(1f);
        Assert.Equal(designed, ctr.GetFollowOff.Length(), 2);

        chief.ChangeHp(200 - chief.hp, 0, "_");
        host.RunSeconds(0.2f);
        float early = ctr.GetFollowOff.Length();
        host.RunSeconds(2f);
        float grown = ctr.GetFollowOff.Length();
        Assert.InRange(early, designed * 1.01f, grown - 0.01f); // eased, not a jump
        // The running animation moves the body's height a little from frame to frame.
        float goal = ctr.BodyFactor(chief.bodyHeight);
        Assert.InRange(ctr.GetFollowOff.Z / ctr.f_offset.Z, goal - 0.06f, goal + 0.06f);
        Assert.True(ctr.GetFollowOff.Y / ctr.f_offset.Y > goal * 1.15f, "a big chief is seen from higher up as well");
        Assert.True(grown > designed * 1.6f, $"offset {grown} for a body {chief.bodyHeight} tall");
        Assert.True(ctr.cvm!.lookAtOffset.Y > ctr.f_lookAt.Y * 1.6f);

        chief.ChangeHp(1 - chief.hp, 0, "_");
        host.RunSeconds(2.5f);
        Assert.InRange(ctr.GetFollowOff.Length(), designed, designed * 1.1f);
    }

    /// <summary>The chief's body on screen after settling at that power: its top and width as shares of the screen.</summary>
    private (float top, float width) OnScreen(GameStart game, int hp)
    {
        var chief = game.mgr!.chief!;
        chief.ChangeHp(hp - chief.hp, 0, "_");
        host.RunSeconds(2.5f);
        var cam = game.cam3D!;
        var b = chief.ctr!.mRender!.bounds;
        float top = float.MinValue, left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var p = cam.WorldToScreenPoint(corner);
            top = MathF.Max(top, p.Y);
            left = MathF.Min(left, p.X);
            right = MathF.Max(right, p.X);
        }
        return (top / cam.pixelHeight, (right - left) / cam.pixelWidth);
    }

    [Fact]
    public void ABigChiefStaysInTheLowerHalfAndLeavesTheTrackAheadInSight()
    {
        var game = Boot();
        game.RunPlay();
        var (top1, width1) = OnScreen(game, 1);
        foreach (int hp in new[] { 80, 200, 300 })
        {
            var (top, width) = OnScreen(game, hp);
            // Screen y counts up from the bottom: the head stays below the middle, no higher than a small chief's.
            Assert.True(top < 0.47f && top <= top1, $"power {hp}: the body reaches {top:0.00} of the screen height (power 1: {top1:0.00})");
            Assert.True(width < 0.33f, $"power {hp}: the body spans {width:0.00} of the screen width (power 1: {width1:0.00})");
        }
    }
}
