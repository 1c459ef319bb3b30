/*
 * Starts the shipped Hall template, waits until the game is ready to play, raises the chief to hp
 * 60 and samples 60 frames, comparing the rig's orientation with the body's emission in each.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Growing into a new form reads as a power-up: the flip is never seen without the glow.</summary>
public class GrowthFeedbackTests : GameFixture
{
    [Fact]
    public void TheBodyGlowsForTheWholeFlipOfAFormChange()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        var game = GameStart.Inst!;
        var chief = game.mgr!.chief!;
        game.RunPlay();
        host.RunSeconds(0.5f);
        var before = chief.ctr;

        chief.ChangeHp(60 - chief.hp, 0, "_");
        int upsideDown = 0, dark = 0;
        float brightest = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            host.RunFrame();
            // Read again each frame, because the form change replaces the controller and one held
            // from before would show the old body.
            var body = chief.ctr!;
            var rig = body.transform.FindDeep("Rig");
            if (rig == null) continue;
            if (Vector3.Dot(rig.up, Vector3.UnitY) >= 0f) continue;
            upsideDown++;
            var e = body.mRender!.propertyBlock.emissionColor;
            float glow = MathF.Max(e.r, MathF.Max(e.g, e.b));
            brightest = MathF.Max(brightest, glow);
            if (glow < 0.25f) dark++;
        }
        Assert.NotSame(before, chief.ctr); // a new form
        // Without enough upside-down frames the glow check below would pass with nothing tested.
        Assert.True(upsideDown > 3, $"the flip turned the body over for {upsideDown} frames");
        Assert.True(dark == 0, $"{dark} of {upsideDown} upside-down frames without the glow (brightest {brightest:0.00})");
    }
}
