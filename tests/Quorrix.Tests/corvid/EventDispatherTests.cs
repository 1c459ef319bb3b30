/*
 * Checks how posted events are matched to handlers by name and number of arguments, and how the
 * handler lists are kept tidy. Handlers of each arity live in separate tables, which the tests
 * also inspect directly.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class EventDispatherTests
{
    [Fact]
    public void PostReachesOnlyCallablesOfTheSameArity()
    {
        var d = new EventDispather();
        var got = new List<string>();
        d.SubscribeEvent("e", name => got.Add("0:" + name));
        d.SubscribeEvent<int>("e", (name, a) => got.Add($"1:{a}"));
        d.SubscribeEvent<int, string>("e", (name, a, b) => got.Add($"2:{a}{b}"));
        d.PostEvent("e", 5, "x");
        Assert.Equal(new[] { "2:5x" }, got);
        d.PostEvent("e");
        Assert.Equal("0:e", got[^1]);
    }

    [Fact]
    public void NullEntriesAreDroppedDuringTheWalk()
    {
        var d = new EventDispather();
        int hits = 0;
        d.SubscribeEvent<int>("e", (_, _) => hits++);
        // The null sits before the live handler, so removing it during the walk must not make the
        // walk skip the next entry.
        d.eventsT1.GetActions("e")!.Insert(0, null);
        d.PostEvent("e", 1);
        Assert.Equal(1, hits);
        Assert.Single(d.eventsT1.GetActions("e")!);
    }

    [Fact]
    public void UnsubscribingTheLastCallableRemovesTheName()
    {
        var d = new EventDispather();
        AcHandler<string> h = _ => { };
        d.SubscribeEvent("e", h);
        // Subscribing the same handler twice keeps one entry, so a single Unsubscribe empties the
        // list.
        d.SubscribeEvent("e", h);
        Assert.Single(d.events.GetActions("e")!);
        d.Unsubscribe("e", h);
        Assert.Null(d.events.GetActions("e"));
    }
}
