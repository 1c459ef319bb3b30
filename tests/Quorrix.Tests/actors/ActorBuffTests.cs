/*
 * Checks how an actor's element (buff) and its level (buffValue) drive two visible things: a
 * pooled effect with one particle system per level, and an overlay material on the body's skinned
 * renderer. Each test starts from a chief of power 10, made after the forms are set because its
 * value selects the body. Level n shows as index n - 1 in the effect and as the suffix n in the
 * material's name.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>Elements: the level clamp, re-running the update, the pooled effect and the overlay material.</summary>
public class ActorBuffTests : ActorFixture
{
    private readonly Actor chief;

    public ActorBuffTests()
    {
        UseForms((1, 49, "Sprinter_Slim"), (50, 100, "Sprinter_Lean"));
        chief = MakeChief(10);
    }

    /// <summary>
    /// Looked up through the current body at each use, so it follows the chief when a form change
    /// swaps that body.
    /// </summary>
    private Material? overlay => ((SkinnedMeshRenderer)chief.ctr!.mRender!).overlayMaterial;

    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 4)]
    [InlineData(-3, 1)]
    [InlineData(3, 3)]
    public void TheLevelIsClampedToOneToFour(int written, int stored)
    {
        chief.buffValue = written;
        Assert.Equal(stored, chief.buffValue);
    }

    [Fact]
    public void AnElementShowsItsPooledEffectAtItsLevelAndItsOverlayMaterial()
    {
        chief.buff = eActorBuff.火焰;
        Assert.Equal("mat_element_fire_1", overlay?.name);
        var eff = chief.buffEff!;
        Assert.Equal(eActorBuff.火焰, eff.buff);
        Assert.True(eff.sceneObject.activeSelf);
        // A new element starts at level 1, so the effect's index is 0 and just the first of its
        // four systems is active.
        Assert.Equal(0, eff.lastIdx);
        Assert.True(eff.pss[0].sceneObject.activeSelf);
        Assert.False(eff.pss[1].sceneObject.activeSelf);
        Assert.Same(chief.ctr!.mRender, eff.pss[0].shape.skinnedMeshRenderer);
        Assert.Equal(4, eff.pss.Length);
    }

    [Fact]
    public void GainingALevelPlaysTheFlipOnceAndSwapsTheMaterial()
    {
        chief.buff = eActorBuff.火焰;
        // Puts the body in a known other state, so that the Flip asserted below comes from the
        // level change.
        chief.ctr!.Switch(AniName.RUN, false);
        chief.buffValue = 2;
        Assert.Equal(AniName.Flip, chief.ctr.state);
        Assert.Equal("mat_element_fire_2", overlay?.name);
        Assert.True(chief.buffEff!.pss[1].sceneObject.activeSelf);
        Assert.False(chief.buffEff.pss[0].sceneObject.activeSelf);

        chief.ctr.Switch(AniName.RUN, false);
        chief.buffValue = 2; // unchanged: nothing runs
        Assert.Equal(AniName.RUN, chief.ctr.state);
    }

    [Fact]
    public void WritingTheSameElementAgainRerunsTheUpdate()
    {
        chief.buff = eActorBuff.寒冰;
        // Emptying the overlay by hand makes the second write observable: the element is equal to
        // the old one, yet the material comes back. This differs from buffValue, where an equal
        // write does nothing.
        chief.setBuffMat = null;
        Assert.Null(overlay);
        chief.buff = eActorBuff.寒冰;
        Assert.Equal("mat_element_ice_1", overlay?.name);
    }

    [Fact]
    public void SwitchingElementKeepsTheLevelAndStopsTheOldEffect()
    {
        chief.buff = eActorBuff.火焰;
        chief.buffValue = 2;
        var fire = chief.buffEff!;
        chief.buff = eActorBuff.闪电;
        // The level belongs to the actor and not to the element, so lightning starts at 2 and
        // takes the second material.
        Assert.Equal(2, chief.buffValue);
        Assert.Equal("mat_element_lightning_2", overlay?.name);
        Assert.False(fire.sceneObject.activeSelf);
        // An index of -1 marks an effect that shows no level, as after it was given back.
        Assert.Equal(-1, fire.lastIdx);
        Assert.Equal(eActorBuff.闪电, chief.buffEff!.buff);
    }

    [Fact]
    public void NoElementHidesTheEffectAndEmptiesTheOverlaySlot()
    {
        chief.buff = eActorBuff.岩石;
        var rock = chief.buffEff!;
        chief.buff = eActorBuff.无;
        Assert.True(chief.noBuff);
        Assert.Null(overlay);
        Assert.False(rock.sceneObject.activeSelf);
        // The reference outlives the element, so a buffEff that is not null does not mean an
        // element is active; noBuff tells that.
        Assert.Same(rock, chief.buffEff);
    }

    [Fact]
    public void ANewBodyGetsTheElementAgain()
    {
        chief.buff = eActorBuff.火焰;
        // 10 + 45 = 55 falls into the 50 to 100 form and swaps the body, so both the overlay and
        // the effect's shape must move to the new renderer.
        chief.ChangeHp(45, 1, "_");
        Assert.Equal("Sprinter_Lean", chief.ctr!.sceneObject.name);
        Assert.Equal("mat_element_fire_1", overlay?.name);
        Assert.Same(chief.ctr.mRender, chief.buffEff!.pss[0].shape.skinnedMeshRenderer);
    }

    [Fact]
    public void DestroyingTheActorFreesItsEffect()
    {
        chief.buff = eActorBuff.火焰;
        // Held before the destruction, because the effect is expected to survive the actor,
        // inactive and without a level.
        var eff = chief.buffEff!;
        EngineObject.DestroyImmediate(chief.sceneObject);
        Assert.False(eff.sceneObject.activeSelf);
        Assert.Equal(-1, eff.lastIdx);
    }

    [Theory]
    [InlineData(eActorBuff.火焰, "fire_")]
    [InlineData(eActorBuff.寒冰, "ice_")]
    [InlineData(eActorBuff.闪电, "lightning_")]
    [InlineData(eActorBuff.岩石, "rock_")]
    public void EveryElementHasFourOverlayMaterials(eActorBuff b, string part)
    {
        Assert.Equal(part, Actor.MaterialPart(b));
        for (int lv = 1; lv <= 4; lv++)
        {
            var m = Resources.Load<Material>("Materials/mat_element_" + part + lv);
            Assert.NotNull(m);
            Assert.True(m!.transparent);
        }
    }
}
