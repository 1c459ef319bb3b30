/*
 * Drives a body made straight from its template, with no actor around it, so each test calls Init
 * itself before it expects a running machine. Switch changes the logical state, a hash of the
 * animation's name, and starts the matching clip on the animator; the two are checked separately,
 * since one state may choose between clips. Timed states end on host time, so they move on only
 * when the test runs frames.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.actors;

/// <summary>A body's animation machine on frame time, its named points and material swaps.</summary>
public class ActorControlTests : GameFixture
{
    private readonly ActorControl body;

    public ActorControlTests()
    {
        body = Resources.Load<Template>("Bodies/Sprinter_Slim")!.Instantiate().GetComponent<ActorControl>()!;
    }

    private Animator animator => body.ani!.mAnimator!;

    /// <summary>The state playing (or being faded into).</summary>
    private bool Playing(string state) =>
        animator.IsInTransition(0) ? animator.GetNextAnimatorStateInfo(0).IsName(state) : animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void BeforeInitTheStateIsIdleWithoutAMachine()
    {
        Assert.Null(body.fsm);
        // Without a machine the state still reads as idle, so callers can ask for it before Init.
        Assert.Equal(AniName.IDLE, body.state);
        body.Init();
        Assert.NotNull(body.fsm);
        Assert.True(Playing("Idle"));
    }

    [Fact]
    public void SwitchingToTheCurrentAnimationOnlyRestartsItWhenForced()
    {
        body.Init();
        Assert.True(body.Switch(AniName.RUN, false));
        host.RunSeconds(0.4f);
        // No frame runs between this reading and the comparison below, so the time must be exactly
        // equal if the refused switch left the clip alone.
        float t = animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        Assert.False(body.Switch(AniName.RUN, false));
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.True(body.Switch(AniName.RUN, true));
        // A forced restart fades from the clip into itself, so the fresh run from 0 is found in
        // the next state, not in the current one.
        Assert.True(animator.IsInTransition(0));
        Assert.Equal(0f, animator.GetNextAnimatorStateInfo(0).normalizedTime);
    }

    [Theory]
    [InlineData("Flip", 1f, "Running1")]
    [InlineData("up", 0.66f, "Running1")]
    [InlineData("Attack_ti2", 1f, "Attack_quan1")]
    public void TimedAnimationsFallBackByThemselves(string state, float seconds, string next)
    {
        body.Init();
        int id = Animator.StringToHash(state);
        body.Switch(id, false);
        Assert.True(Playing(state));
        // Looks just before and just after the end: Flip must still hold at 0.9 s and have given
        // way to Running1 by 1.05 s; for up the moments are 0.56 s and 0.71 s.
        host.RunSeconds(seconds - 0.1f);
        Assert.Equal(id, body.state);
        host.RunSeconds(0.15f);
        Assert.Equal(Animator.StringToHash(next), body.state);
    }

    [Fact]
    public void ThePunchStatePlaysOneOfTheTwoPunches()
    {
        body.Init();
        var seen = new HashSet<string>();
        for (int i = 0; i < 24; i++)
        {
            // Forced, because from the second round on the body is already in this state and a
            // plain switch would be refused. Which punch plays may differ each time, so the rounds
            // collect what was seen.
            body.Switch(AniName.Quan1, true);
            if (Playing("Attack_quan1")) seen.Add("1");
            else if (Playing("Attack_quan2")) seen.Add("2");
            host.RunFrame();
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void TheMachineKeepsItsStateAcrossDeactivation()
    {
        body.Init();
        body.Switch(AniName.Eat, false);
        body.sceneObject.SetActive(false);
        // A second Init must keep the existing state; starting over would put the body back to
        // idle.
        body.Init();
        Assert.Equal(AniName.Eat, body.state);
    }

    [Fact]
    public void NamedPointsAndPartsAreFound()
    {
        Assert.NotNull(body.head);
        Assert.NotNull(body.lHand);
        Assert.Same(body.ani!.transform, body.body);
        Assert.Null(body.Get("NoSuchNode"));
        // The node exists but carries no Light, so a missing component gives null just as a
        // missing node does.
        Assert.Null(body.Get<Light>("Head_point"));
        body.SetVisible("NoSuchNode", false); // nothing happens
        Assert.True(body.lHand!.IsChildOf(body.transform));
    }

    [Fact]
    public void AnEquipmentPartShowsExactlyWhileItHasAMaterial()
    {
        var hat = body.GetGo("m_toudai")!;
        var mat = new Material(Color.red, "red");
        body.SetMaterial("m_toudai", mat);
        Assert.True(hat.activeSelf);
        Assert.Same(mat, hat.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial);
        body.SetMaterial("m_toudai", null);
        Assert.False(hat.activeSelf);
        body.SetMaterial("Head_point", mat); // no skinned renderer there: left alone
        Assert.True(body.GetGo("Head_point")!.activeSelf);
    }

    [Fact]
    public void AMissingClipHasNoLengthAndPlaysNothing()
    {
        Assert.Equal(0f, body.GetClipLength("Nope"));
        // The log line carries the name of the animation's own object, so that name is put in
        // place of the template's.
        Assert.Contains("Sprinter_Slim,clip == null:Nope".Replace("Sprinter_Slim", body.ani!.sceneObject.name), log.Messages);
        var data = new AnimatorData { name = "Nope" };
        Assert.False(body.PlayAni(data));
        var eat = new AnimatorData { name = "Eat", speed = 2f, off = 0.3f };
        Assert.True(body.PlayAni(eat));
        // The duration is the clip's full length: neither the speed of 2 nor the offset of 0.3
        // shortens it. The speed goes to the animator instead.
        Assert.Equal(body.GetClipLength("Eat"), eat.duration);
        Assert.Equal(2f, animator.speed);
    }
}
