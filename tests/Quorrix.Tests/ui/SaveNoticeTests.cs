using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

public class SaveNoticeTests : IDisposable
{
    private readonly ScreenHarness h = new();
    private readonly string blocker;

    public SaveNoticeTests()
    {
        // A file where the data folder should be: every save fails, as on a full or read-only disk.
        blocker = Path.Combine(h.data, "blocker");
        File.WriteAllText(blocker, "");
        Preferences.Load(Path.Combine(blocker, "data"));
    }

    public void Dispose() => h.Dispose();

    private Text? ShownText() =>
        h.ui.saveNotice!.isShowing ? h.ui.saveNotice.GetComponentInChildren<Text>() : null;

    [Fact]
    public void A_failing_save_shows_the_notice_once_on_top_and_play_goes_on()
    {
        h.host.RunFrame();
        Assert.False(h.ui.saveNotice!.isShowing);

        DBStyle.Inst.AddGold(100, "win", false, null);
        DBStyle.Inst.Save();
        h.ui.hall!.Show(null);
        h.host.RunFrame();

        Assert.Equal(SaveNotice.Message, ShownText()?.text);
        // On top of the screens and of the boot screen.
        Assert.True(h.ui.saveNotice.GetComponent<Canvas>()!.sortingOrder > 100);
        Assert.True(h.ui.saveNotice.GetComponent<Canvas>()!.sortingOrder > h.ui.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(600, DBStyle.Inst.Gold);

        h.host.RunSeconds(7f);
        Assert.False(h.ui.saveNotice.isShowing);

        // Further failed saves neither show it again nor log again.
        DBStyle.Inst.isSound = false;
        DBStyle.Inst.Save();
        h.host.RunFrame();
        Assert.False(h.ui.saveNotice.isShowing);
        Assert.Single(h.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Preferences could not be saved", StringComparison.Ordinal));

        // Saving recovers, then fails again: the player is told again.
        File.Delete(blocker);
        DBStyle.Inst.Save();
        h.host.RunFrame();
        Assert.Null(Preferences.saveProblem);
        Directory.Delete(blocker, recursive: true);
        File.WriteAllText(blocker, "");
        DBStyle.Inst.Vibrate = false;
        h.host.RunFrame();
        Assert.True(h.ui.saveNotice.isShowing);
    }
}
