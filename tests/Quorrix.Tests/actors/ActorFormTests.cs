/*
 * Checks how ChangeHp turns an actor's value into a body: each form covers a range of values,
 * crossing into another range swaps the body object, and staying within one moves just the target
 * scale. Bodies are kept by name in ctrDic and reused. The target is toScale, which changes at
 * once, while the transform's localScale follows it over the frames. The constructor silences both
 * particle effects, so isPlaying in a test speaks for the change made there.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Body forms: swaps with their effects and animations, growth within a form, the cache, equipment.</summary>
public class ActorFormTests : ActorFixture
{
    private readonly Actor chief;

    public ActorFormTests()
    {
        UseForms((1, 49, "Sprinter_Slim"), (50, 100, "Sprinter_Lean"));
        chief = MakeChief(10);
        // The frames run before the effects are silenced, so that anything they start is stopped
        // as well.
        host.Run(2);
        Quiet(chief.ps_up);
        Quiet(chief.ps_big);
    }

    [Fact]
    public void TheConfiguredValuePicksTheFirstBodyInIdle()
    {
        Assert.Equal("Sprinter_Slim", chief.ctr!.sceneObject.name);
        Assert.Same(chief.transform, chief.ctr.transform.parent);
        Assert.Equal(AniName.IDLE, chief.ctr.state);
        Assert.Equal(Vector3.Zero, chief.ctr.transform.localPosition);
    }

    [Fact]
    public void CrossingIntoAHigherFormSwapsTheBodyWithBothEffectsAndTheFlip()
    {
        var slim = chief.ctr!;
        // 10 + 45 = 55 leaves the range 1 to 49 for 50 to 100.
        chief.ChangeHp(45, 1, "_");
        Assert.Equal("Sprinter_Lean", chief.ctr!.sceneObject.name);
        Assert.False(slim.sceneObject.activeSelf);
        Assert.True(chief.ps_up!.isPlaying);
        Assert.True(chief.ps_big!.isPlaying);
        Assert.Equal(AniName.Flip, chief.ctr.state);
        Assert.Same(chief.ctr, chief.ctrDic["Sprinter_Lean"]);
    }

    [Fact]
    public void CrossingIntoALowerFormReusesTheCachedBodyAndKeepsTheRunningAnimation()
    {
        var slim = chief.ctr!;
        chief.ChangeHp(45, 1, "_");
        chief.ctr!.Switch(AniName.RUN, false);
        // The first crossing started both effects; they are silenced again so that the checks
        // below see the way down alone.
        Quiet(chief.ps_up);
        Quiet(chief.ps_big);

        // 55 - 30 = 25 is back in the first form. The swap effect plays in either direction, the
        // growth effect not on a loss.
        chief.ChangeHp(-30, 2, "_");
        Assert.Same(slim, chief.ctr);
        Assert.True(slim.sceneObject.activeSelf);
        Assert.True(chief.ps_up!.isPlaying);
        Assert.False(chief.ps_big!.isPlaying);
        Assert.Equal(AniName.RUN, slim.state);
        // Inactive bodies are counted too: a third one would mean that the cached body was not
        // reused.
        Assert.Equal(2, chief.GetComponentsInChildren<ActorControl>(true).Length);
    }

    [Fact]
    public void AChangeWithinAFormOnlyRescales()
    {
        var body = chief.ctr!;
        // The new value is 25, and (25 - 1) / (49 - 1) = 0.5 is its position within the form.
        chief.ChangeHp(15, 1, "_");
        Assert.Same(body, chief.ctr);
        Assert.False(chief.ps_up!.isPlaying);
        Assert.True(chief.ps_big!.isPlaying);
        Assert.Equal(AniName.IDLE, body.state);
        Assert.Equal(1.5f, chief.toScale, 3); // 25 is halfway through 1..49 on the default curve

        Quiet(chief.ps_big);
        // 20 lies about 0.4 of the way through the form, so the target shrinks, and a loss plays
        // no growth effect.
        chief.ChangeHp(-5, 1, "_");
        Assert.False(chief.ps_big.isPlaying);
        Assert.True(chief.toScale < 1.5f);
    }

    [Fact]
    public void TheObjectGrowsTowardsItsTargetScaleAFractionPerFrame()
    {
        chief.ChangeHp(15, 1, "_");
        float before = chief.transform.localScale.X;
        host.RunFrame();
        // A frame lasts 1/60 s and closes 4/60 of the remaining gap, so the steps get smaller and
        // the scale nears 1.5 without jumping.
        Assert.Equal(before + (1.5f - before) * (4f / 60f), chief.transform.localScale.X, 4);
        host.RunSeconds(3f);
        Assert.Equal(1.5f, chief.transform.localScale.Y, 2);
    }

    [Fact]
    public void AValueOutsideEveryFormChangesNothing()
    {
        UseForms((5, 49, "Sprinter_Slim"), (50, 100, "Sprinter_Lean"));
        float scale = chief.toScale;
        chief.ChangeHp(-8, 1, "_"); // 2: below the first form
        Assert.Equal(2, chief.hp);
        Assert.Equal("Sprinter_Slim", chief.ctr!.sceneObject.name);
        Assert.Equal(scale, chief.toScale);
    }

    [Fact]
    public void AOneValueFormShowsAtItsStartingSize()
    {
        UseForms((1, 10, "Sprinter_Slim"), (11, 11, "Sprinter_Lean"), (12, 100, "Sprinter_Athletic"));
        // 10 + 1 = 11 hits a range whose ends are equal. A position within it would divide zero by
        // zero, so the form has to fall back to its starting size of 1.
        chief.ChangeHp(1, 1, "_");
        Assert.Equal("Sprinter_Lean", chief.ctr!.sceneObject.name);
        Assert.Equal(1f, chief.toScale);
    }

    [Fact]
    public void EquipmentPartsShowOnlyWithAnItemInTheirSlot()
    {
        var hat = chief.ctr!.GetGo("m_toudai")!;
        var cape = chief.ctr.GetGo("m_qiuqiuren_pifeng")!;
        Assert.False(hat.activeSelf);
        Assert.False(cape.activeSelf);

        ShopDataStyle.Inst.curIds!.curEquipId1 = 201;
        // Changing the equipped id does not touch the body by itself here; this call refreshes the
        // parts although the value is the same.
        chief.hpValueChange(false);
        Assert.True(hat.activeSelf);
        Assert.Same(ShopDataStyle.Inst.Get(201)!.mat, hat.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial);
        Assert.False(cape.activeSelf);

        // -1 stands for an empty slot, and the refresh then hides the part again.
        ShopDataStyle.Inst.curIds.curEquipId1 = -1;
        chief.hpValueChange(false);
        Assert.False(hat.activeSelf);
    }
}
