using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>
/// Base of the shop and wheel tests: a headless game in the hall waiting to run, the publisher's calls recorded, and
/// rewarded videos answered at once with <see cref="answer"/> (their positions kept in <see cref="videos"/>).
/// </summary>
public abstract class PaidScreenTest : IDisposable
{
    protected readonly ScreenHarness h = new();
    protected readonly PublisherRecorder publisher = new();
    protected readonly List<string> videos = new();
    protected bool answer = true;

    protected PaidScreenTest()
    {
        h.SetState(eGameState.PreFight);
        h.ui.OnEnterGame();
        RewardVideo.handler = (cb, pos) =>
        {
            videos.Add(pos);
            cb(answer);
        };
    }

    public void Dispose()
    {
        publisher.Dispose();
        h.Dispose();
        GC.SuppressFinalize(this);
    }
}
