/*
 * Runs ActiveInterval, ActiveByRandom and ActiveEffBySpeed on small objects built by hand,
 * advancing the game through host frames. The components are never called directly: a test sets
 * their fields, lets frames pass and reads which children are active or whether effects play.
 * Fields must therefore be set before the first frame runs.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>Timetables, random reveals and effects that play while moving.</summary>
public class ScriptedEventTests : GameFixture
{
    /// <summary>
    /// The component sits on the parent and switches the child, so the child's activeSelf is what
    /// the tests watch.
    /// </summary>
    private (ActiveInterval ev, SceneObject child) Blinker(float dealy, float length, float interval)
    {
        var go = new SceneObject("Blinker");
        var child = new SceneObject("Light");
        child.transform.SetParent(go.transform, false);
        var ev = go.AddComponent<ActiveInterval>();
        ev.dealy = dealy;
        ev.length = length;
        ev.interval = interval;
        return (ev, child);
    }

    [Fact]
    public void TheTimetableWaitsThenAlternatesActiveAndWaitingPeriods()
    {
        var (_, child) = Blinker(1f, 2f, 3f);
        var seen = new List<bool>();
        // On from 1 to 3, 6 to 8 and 11 to 13 seconds, since one cycle lasts 2 + 3. The samples
        // keep at least 0.1 s away from those edges, so frame length cannot flip a result.
        foreach (var t in new[] { 0.5f, 1.5f, 2.9f, 3.5f, 5.9f, 6.5f, 7.9f, 8.5f, 10.9f, 11.5f, 12.9f, 13.5f })
        {
            host.RunUntil(() => Time.time >= t, 2000);
            seen.Add(child.activeSelf);
        }
        Assert.Equal(new[] { false, true, true, false, false, true, true, false, false, true, true, false }, seen);
    }

    [Fact]
    public void AnActivePeriodOfNoLengthNeverStarts()
    {
        var (ev, child) = Blinker(0.5f, 0f, 1f);
        bool shown = false;
        for (int i = 0; i < 300; i++)
        {
            host.RunFrame();
            // Accumulates over the frames, so even a single visible frame fails the test.
            shown |= child.activeSelf;
        }
        Assert.False(shown);
        Assert.False(ev.isTrigger);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ARandomRevealShowsTwoOrThreeOfThreeChildrenOnce(int seed)
    {
        // A fixed seed makes each case repeatable; several seeds are tried because the choice
        // varies.
        Random.InitState(seed);
        var go = new SceneObject("Props");
        go.transform.position = new Vector3(0, 0, 50);
        for (int i = 0; i < 3; i++) new SceneObject("P" + i).transform.SetParent(go.transform, false);
        var target = new SceneObject("Chief");
        target.transform.position = new Vector3(0, 0, 0);
        var reveal = go.AddComponent<ActiveByRandom>();
        reveal.target = target.transform;
        host.RunFrame(); // already within 100: chooses at once
        // The component disables itself once it has chosen, which is what keeps the choice from
        // being made again.
        Assert.False(reveal.enabled);
        int shown = Enumerable.Range(0, 3).Count(i => go.transform.GetChild(i).sceneObject.activeSelf);
        Assert.InRange(shown, 2, 3);
    }

    [Fact]
    public void ARandomRevealWaitsUntilItsTargetIsNear()
    {
        var go = new SceneObject("Props");
        go.transform.position = new Vector3(0, 0, 50);
        new SceneObject("P").transform.SetParent(go.transform, false);
        var target = new SceneObject("Chief");
        var reveal = go.AddComponent<ActiveByRandom>();
        reveal.target = target.transform;
        // At a distance of 50 nothing is chosen. Moving the target to 41 leaves 9, just under the
        // limit of 10.
        reveal.tDis = 10f;
        host.Run(3);
        Assert.True(reveal.enabled);
        target.transform.position = new Vector3(0, 0, 41);
        host.Run(1);
        Assert.False(reveal.enabled);
    }

    [Fact]
    public void EffectsPlayOnlyWhileTheirObjectMoves()
    {
        var go = new SceneObject("Board");
        var fx = new SceneObject("Dust");
        fx.transform.SetParent(go.transform, false);
        var ps = fx.AddComponent<ParticleSystem>();
        var by = go.AddComponent<ActiveEffBySpeed>();
        // Standing still, from the very first frame on: nothing may play, not even for a moment.
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            Assert.False(by.isPlaying, $"playing at still frame {i}");
            Assert.False(ps.isPlaying, $"particles playing at still frame {i}");
        }

        for (int i = 0; i < 5; i++)
        {
            // The move comes before the frame, so the component sees a changed position in each of
            // the five frames.
            go.transform.position += new Vector3(0, 0, 0.5f);
            host.RunFrame();
        }
        Assert.True(by.isPlaying);
        Assert.True(ps.isPlaying);
        // Stopping is checked after a short while, not on the next frame, so a brief delay after
        // the last movement is allowed.
        host.RunSeconds(0.35f);
        Assert.False(by.isPlaying);
    }
}
