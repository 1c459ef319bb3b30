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
    [InlineData(3.9f, 1.4f)]   // half as tall again: 0.8 of the extra
    [InlineData(5.2f, 1.8f)]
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
        Assert.InRange(grown / designed, goal - 0.06f, goal + 0.06f);
        Assert.True(grown > designed * 1.6f, $"offset {grown} for a body {chief.bodyHeight} tall");
        Assert.True(ctr.cvm!.lookAtOffset.Y > ctr.f_lookAt.Y * 1.6f);

        chief.ChangeHp(1 - chief.hp, 0, "_");
        host.RunSeconds(2.5f);
        Assert.InRange(ctr.GetFollowOff.Length(), designed, designed * 1.1f);
    }
}
