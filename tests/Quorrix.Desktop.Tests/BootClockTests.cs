using System.Collections;

namespace Quorrix.Desktop.Tests;

/// <summary>The start-up figures printed with --stats.</summary>
public sealed class BootClockTests : IDisposable
{
    private readonly MemorySink log = new();

    public BootClockTests() => Log.AddSink(log);

    public void Dispose() => Log.RemoveSink(log);

    /// <summary>Enters "the game" at the end of its third frame, as the boot sequence does after two frame ends.</summary>
    private sealed class Entering : Behaviour
    {
        public bool entered;

        protected override void Start() => StartCoroutine(Enter());

        private IEnumerator Enter()
        {
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            yield return new WaitForEndOfFrame();
            entered = true;
        }
    }

    private IEnumerable<string> Lines(string start) => log.Messages.Where(m => m.StartsWith(start, StringComparison.Ordinal));

    [Fact]
    public void The_hall_is_timed_when_the_first_frame_drawn_without_the_boot_screen_has_been_presented()
    {
        using var host = new EngineHost();
        var game = new SceneObject("Boot").AddComponent<Entering>();
        var clock = new BootClock(150, () => game.entered, () => true);
        clock.Watch(host);

        host.RunFrame();
        Assert.Single(Lines("Boot: first frame drawn "));
        Assert.True(clock.firstFrameMs >= 150);

        for (int i = 0; i < 3 && !game.entered; i++) host.RunFrame();
        Assert.True(game.entered);
        // Entered after this frame was drawn: the hall has not been on screen yet.
        Assert.Empty(Lines("Boot: the hall is drawn "));
        Assert.Null(clock.hallMs);

        host.RunFrame();
        host.RunFrame();
        Assert.Single(Lines("Boot: the hall is drawn "));
        Assert.Single(Lines("Boot: first frame drawn "));
        Assert.True(clock.hallMs > clock.firstFrameMs);
    }

    [Theory]
    [InlineData(true, "(A/B values were stored)")]
    [InlineData(false, "(A/B values were not stored yet: the boot waited for the remote configuration)")]
    [InlineData(null, "(A/B values unknown)")]
    public void The_hall_line_says_whether_the_A_B_values_were_stored_when_the_boot_began(bool? stored, string ending)
    {
        using var host = new EngineHost();
        bool? values = stored;
        bool entered = false;
        new BootClock(0, () => entered, () => values).Watch(host);

        host.RunFrame();
        // Assigned later in the run (the remote configuration answered): the line still reports the start.
        values = !(stored ?? false);
        entered = true;
        host.RunFrame();

        Assert.EndsWith(ending, Assert.Single(Lines("Boot: the hall is drawn ")));
    }
}
