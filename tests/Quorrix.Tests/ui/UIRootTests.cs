namespace Quorrix.Tests.ui;

public class UIRootTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    [Fact]
    public void AScreenIsBuiltOnceUnderTheRootAndShownAgainAfterHiding()
    {
        Assert.False(h.ui.IsBuilt(UIRoot.HallName));
        var first = h.ui.Show<UIHall>(UIRoot.HallName)!;
        h.host.RunFrame();
        h.ui.Hide(UIRoot.HallName);
        Assert.False(first.isShown);
        Assert.True(h.ui.IsBuilt(UIRoot.HallName));

        var again = h.ui.Show<UIHall>(UIRoot.HallName);
        Assert.Same(first, again);
        Assert.True(first.isShown);
        Assert.Same(h.ui.transform, first.transform.parent);
        Assert.Single(Enumerable.Range(0, h.ui.transform.childCount), i => h.ui.transform.GetChild(i).name == UIRoot.HallName);
        Assert.DoesNotContain(h.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Template"));
    }

    [Fact]
    public void ScreensAreBuiltHiddenAndTheLastShownDrawsOnTop()
    {
        var result = h.ui.result!;
        Assert.False(result.isShown);
        var hall = h.ui.Show<UIHall>(UIRoot.HallName)!;
        result.Show();
        hall.Show();
        Assert.Equal(h.ui.transform.childCount - 1, hall.transform.GetSiblingIndex());
    }

    [Fact]
    public void AMissingScreenIsReportedOnceAndGivesNull()
    {
        Assert.Null(h.ui.GetScreen("UINope"));
        Assert.Null(h.ui.Show<UIHall>("UINope"));
        Assert.Single(h.log.Messages, m => m == "UIRoot: no screen template 'UIs/UINope'; the screen 'UINope' is left out");
    }

    [Fact]
    public void AScreenOfAnotherKindIsReported()
    {
        h.ui.GetScreen(UIRoot.ResultName);
        Assert.Null(h.ui.GetScreen<UIHall>(UIRoot.ResultName));
        Assert.Contains("UIRoot: screen 'UIResult' is a UIResult, not a UIHall", h.log.Messages);
    }
}
