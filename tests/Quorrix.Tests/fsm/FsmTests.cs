/*
 * Pins down the behaviour of the generic state machine FSM: switching, timed expiry, snapshots,
 * logging, error messages and automatic numbering. Tests about callback order use Machine, whose
 * states write to the shared log list, and clear that list after the setup so that only the step
 * under test remains in it. Tests about timing build their own machines and drive them with
 * Process, which takes a time, or ProcessIncremental, which takes the seconds since the last step.
 */
namespace Quorrix.Tests.fsm;

public class FsmTests
{
    private enum S { A, B, C }

    private readonly List<string> log = new();

    /// <summary>
    /// The three states have no successor and no expiry, so they change only when a test asks for
    /// it; their callbacks note each entry and exit in order.
    /// </summary>
    private FSM<S> Machine()
    {
        var fsm = new FSM<S>("test");
        foreach (var s in new[] { S.A, S.B, S.C })
        {
            var name = s.ToString();
            fsm.Add(s).OnEnter(() => log.Add("enter " + name)).OnLeave(() => log.Add("leave " + name));
        }
        return fsm;
    }

    [Fact]
    public void SwitchToTheCurrentStateDoesNothingUnlessForced()
    {
        var fsm = Machine();
        fsm.CurrentState = S.A;
        log.Clear();
        Assert.False(fsm.Switch(S.A, false));
        Assert.Empty(log);
        Assert.True(fsm.Switch(S.A, true));
        Assert.Equal(new[] { "leave A", "enter A" }, log);
        log.Clear();
        // Assigning CurrentState acts like a forced switch: the state is left and entered again
        // even though it is already current.
        fsm.CurrentState = S.A;
        Assert.Equal(new[] { "leave A", "enter A" }, log);
    }

    [Fact]
    public void SwitchingToTheZeroStateBeforeAnyStateWasSetEntersIt()
    {
        // S.A is the enum's zero value, which is also what an unset field would hold. The switch
        // must still count as a change and run the enter callback, without a leave callback,
        // because no state was active yet.
        var fsm = Machine();
        Assert.True(fsm.Switch(S.A, false));
        Assert.Equal(new[] { "enter A" }, log);
        fsm.Process(0f);
    }

    [Fact]
    public void TimedStateReportsTimeAndProgressAndExpiresIntoItsSuccessor()
    {
        var fsm = new FSM<S>("timed");
        var seen = new List<(S state, float time, float progress)>();
        fsm.Add(S.A).Expires(0.5f).GoesTo(S.B).Calls(d => seen.Add((d.State, d.StateTime, d.StateProgress)));
        fsm.Add(S.B).Calls(d => seen.Add((d.State, d.StateTime, d.StateProgress)));
        fsm.CurrentState = S.A;
        // The first step only starts the clock and reports time 0; the later ones add 0.2 s each.
        // At 0.6 s the progress 0.6 / 0.5 is capped at 1, A still gets its callback, and then B
        // takes over. B counts from that switch, so the fifth step reports 0.2 s, with progress 0
        // because B has no expiry.
        for (int i = 0; i < 5; i++) fsm.ProcessIncremental(0.2f);

        var expected = new (S, float, float)[] { (S.A, 0f, 0f), (S.A, 0.2f, 0.4f), (S.A, 0.4f, 0.8f), (S.A, 0.6f, 1f), (S.B, 0.2f, 0f) };
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].Item1, seen[i].state);
            Assert.Equal(expected[i].Item2, seen[i].time, 4);
            Assert.Equal(expected[i].Item3, seen[i].progress, 4);
        }
        Assert.Equal(S.B, fsm.CurrentState);
    }

    [Fact]
    public void ChangingStateInsideAnExpiringStepAppliesTheNewStatesSelector()
    {
        var fsm = new FSM<S>("nested");
        fsm.Add(S.A).Expires(0.1f).GoesTo(S.B).Calls(d => d.Machine.CurrentState = S.C);
        fsm.Add(S.B);
        fsm.Add(S.C).GoesTo(S.B);
        fsm.CurrentState = S.A;
        fsm.ProcessIncremental(0.2f); // first step: time 0, progress 0, switches to C only
        Assert.Equal(S.C, fsm.CurrentState);

        var fsm2 = new FSM<S>("nested2");
        fsm2.Add(S.A).Expires(0.1f).GoesTo(S.B).Calls(d => { if (d.StateProgress >= 1f) d.Machine.CurrentState = S.C; });
        fsm2.Add(S.B);
        fsm2.Add(S.C).GoesTo(S.B);
        fsm2.CurrentState = S.A;
        // This step only starts A's clock. The next one finds A at 0.2 s, past its 0.1 s, so the
        // progress is 1 and the callback switches to C; the expiry that follows in the same step
        // moves on from C to B.
        fsm2.ProcessIncremental(0.05f);
        fsm2.ProcessIncremental(0.2f);
        Assert.Equal(S.B, fsm2.CurrentState); // C's selector applied after the callbacks
    }

    [Fact]
    public void UntimedStateKeepsProgressZero()
    {
        var fsm = new FSM<S>("untimed");
        var progress = new List<float>();
        fsm.Add(S.A).Calls(d => progress.Add(d.StateProgress));
        fsm.CurrentState = S.A;
        for (int i = 0; i < 3; i++) fsm.Process(i * 10f);
        Assert.All(progress, p => Assert.Equal(0f, p));
    }

    [Fact]
    public void SnapshotRestoresWithoutSideEffectsWhenAsked()
    {
        var fsm = Machine();
        fsm.CurrentState = S.A;
        fsm.Process(3f);
        var snap = fsm.SaveSnapshot();
        fsm.CurrentState = S.B;
        log.Clear();
        // With false as the second argument the enter and leave callbacks stay silent, while the
        // state and its timing value both return to what was saved.
        fsm.RestoreSnapshot(snap, false);
        Assert.Empty(log);
        Assert.Equal(S.A, fsm.CurrentState);
        Assert.Equal(3f, fsm.m_StateAge);
    }

    [Fact]
    public void LogHandlerGetsOneLineBeforeTheLeaveCallbacks()
    {
        var fsm = Machine();
        fsm.CurrentState = S.A;
        log.Clear();
        // The handler writes into the same list as the callbacks, which makes their relative order
        // visible.
        fsm.DebugLogHandler = line => log.Add(line);
        fsm.CurrentState = S.B;
        Assert.Equal(new[] { "[FSM test] : Changing state from A to B", "leave A", "enter B" }, log);
    }

    [Fact]
    public void MisuseRaisesTheDocumentedErrors()
    {
        var fsm = Machine();
        var e = Assert.Throws<InvalidOperationException>(() => fsm.Process(0));
        Assert.Equal("[FSM test] : Can't call 'Process' before setting the starting state.", e.Message);
        fsm.CurrentState = S.A;
        // Next needs a successor, and the states from Machine were added without GoesTo.
        var n = Assert.Throws<InvalidOperationException>(() => fsm.Next());
        Assert.Equal("[FSM test] : Can't call 'Next' on current behaviour.", n.Message);
        Assert.Throws<ArgumentException>(() => fsm.Add(S.A));
        var bare = new FSM<int>("bare");
        // No state was added to this machine, so there is nothing to find under 4 and the
        // assignment itself throws.
        Assert.Throws<KeyNotFoundException>(() => bare.CurrentState = 4);
    }

    [Fact]
    public void QueueNumbersStatesInOrder()
    {
        var fsm = new FSM<int>("q");
        var first = fsm.Queue();
        fsm.Queue();
        Assert.Equal(0, first.State);
        // A queued state's selector leads to the next number, so state 0 leads to 1. The sbyte
        // machine below is expected to answer 2 from its first queued state, which differs from
        // the int case.
        Assert.Equal(1, first.NextStateSelector!());
        var bytes = new FSM<sbyte>("b");
        Assert.Equal((sbyte)2, bytes.Queue().NextStateSelector!());
    }
}
