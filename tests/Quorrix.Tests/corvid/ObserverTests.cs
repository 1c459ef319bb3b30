/*
 * Fixes the dispatch rules of the observer lists: order, duplicates, and what happens when
 * handlers subscribe or unsubscribe while a change is being sent out. Handlers write a letter or
 * text into one list, and the tests compare that list with the expected sequence. The
 * once-a-second tick and the keyed observers live in static state, so those tests reset it
 * themselves. The last tests cover typed observers and small objects that store a call for later.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class ObserverTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this log starts empty every time.
    /// </summary>
    private readonly List<string> calls = new();
    private void A() => calls.Add("A");
    private void B() => calls.Add("B");
    private void C() => calls.Add("C");

    [Fact]
    public void NewestSubscriberRunsFirst()
    {
        var obs = new Observer();
        obs.AddObserver(A);
        obs.AddObserver(B);
        obs.AddObserver(C);
        obs.Change();
        Assert.Equal(new[] { "C", "B", "A" }, calls);
    }

    [Fact]
    public void SameTargetAndMethodIsSubscribedOnceButImmediatelyStillCalls()
    {
        var obs = new Observer();
        obs.AddObserver(A);
        // Each use of A creates a new delegate, but delegates with the same target and method are
        // equal, so the second subscription is recognised as a duplicate.
        obs.AddObserver(A, immediately: true);
        Assert.Equal(new[] { "A" }, calls);
        Assert.Single(obs.mList);
        calls.Clear();
        obs.Change();
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void HandlerRemovingItselfDuringDispatchIsCalledOnceMore()
    {
        var obs = new Observer();
        // Removing itself in the middle of a dispatch must neither skip A, which runs after it,
        // nor keep the handler for the next change.
        void Self() { calls.Add("self"); obs.RemoveObserver(Self); }
        obs.AddObserver(A);
        obs.AddObserver(Self);
        obs.Change();
        Assert.Equal(new[] { "self", "A" }, calls);
        calls.Clear();
        obs.Change();
        Assert.Equal(new[] { "A" }, calls);
    }

    [Fact]
    public void HandlerAddedDuringDispatchWaitsForTheNextChange()
    {
        var obs = new Observer();
        obs.AddObserver(() => obs.AddObserver(B));
        obs.Change();
        Assert.Empty(calls);
        // B, added during the first change, runs now. The lambda tries to add it again, but the
        // duplicate rule keeps it to one call.
        obs.Change();
        Assert.Equal(new[] { "B" }, calls);
    }

    [Fact]
    public void RemovalQueuedDuringDispatchIsCancelledByANewSubscription()
    {
        var obs = new Observer();
        obs.AddObserver(A);
        // This handler is newer than A and so runs before it; subscribing again must cancel the
        // removal just requested.
        obs.AddObserver(() => { obs.RemoveObserver(A); obs.AddObserver(A); });
        obs.Change();
        calls.Clear();
        obs.Change();
        Assert.Equal(new[] { "A" }, calls);
        Assert.Equal(2, obs.mList.Count);
    }

    [Fact]
    public void SecondTickCountsUnscaledSecondsAndCarriesTheRemainder()
    {
        Observer.time = 0;
        int ticks = 0;
        void Tick() => ticks++;
        Observer.SecObs.AddObserver(Tick);
        try
        {
            Observer.Update(0.6f);
            // 0.6 + 0.6 = 1.2 passes one second, so one tick fires and 0.2 is carried over.
            Observer.Update(0.6f);
            Assert.Equal(1, ticks);
            Assert.Equal(0.2f, Observer.time, 4);

            Observer.time = 0;
            // One update fires at most one tick: 2.5 leaves 1.5, and the next tiny update fires
            // the second that is still owed.
            Observer.Update(2.5f);
            Assert.Equal(2, ticks);
            Assert.Equal(1.5f, Observer.time, 4);
            Observer.Update(0.01f);
            Assert.Equal(3, ticks);
        }
        finally { Observer.SecObs.RemoveObserver(Tick); Observer.time = 0; }
    }

    [Fact]
    public void KeyedObserversIgnoreMissingKeysAndReleaseKeepsTheKey()
    {
        Observer.ClearAll();
        object? got = null;
        void On(object o) => got = o;
        // Sending to an unknown key must not create an entry for it.
        Observer.ChangeObs("none", 1);
        Assert.Empty(Observer.obs_map);
        Observer.AddObs("k", On);
        Observer.ChangeObs("k", 7);
        Assert.Equal(7, got);
        Observer.ReleaseKey("k");
        Observer.ChangeObs("k", 8);
        Assert.Equal(7, got);
        Assert.True(Observer.obs_map.ContainsKey("k"));
        Observer.ClearAll();
    }

    [Fact]
    public void TypedObserverPassesItsArgumentNewestFirst()
    {
        var obs = new Observer<int>();
        obs.AddObserver(v => calls.Add($"x{v}"));
        obs.AddObserver(v => calls.Add($"y{v}"));
        obs.Change(3);
        Assert.Equal(new[] { "y3", "x3" }, calls);
    }

    [Fact]
    public void HandlersRunTheirStoredCalls()
    {
        int sum = 0;
        new Handler(() => sum += 1).Exc();
        new Handler<int>(v => sum += v, 10).Exc();
        new Handler<int, int>((a, b) => sum += a * b, 2, 3).Exc();
        new CHandler<int>(v => sum += v).Exc(100);
        new Handler(null).Exc();
        // 1 + 10 + 2 * 3 + 100 = 117; the handler built from null adds nothing and must not throw.
        Assert.Equal(117, sum);
    }
}
