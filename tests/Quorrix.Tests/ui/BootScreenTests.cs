using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

public class BootScreenTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    [Fact]
    public void BootShowsTheLoadingScreenWhoseBarClimbsTowardsNinetyPercentUntilTheGameIsEntered()
    {
        var loading = QuorrixGame.Boot()!;
        Assert.Same(loading, InitLoading.Inst);
        var progress = loading.GetComponentInChildren<LoadingProgress>()!;
        h.host.RunSeconds(0.5f);
        float early = progress.progress;
        Assert.InRange(early, 0.05f, 0.9f);
        h.host.RunSeconds(10f);
        Assert.InRange(progress.progress, early, 0.9f);
        Assert.InRange(progress.progress, 0.85f, 0.9f);
        Assert.StartsWith("Loading", progress.label!.text);
        Assert.Equal((int)(progress.progress * 100) + "%", progress.percent!.text);

        InitLoading.InitOver();
        Assert.False(loading.sceneObject.activeSelf);
    }

    [Fact]
    public void TheLoadingScreenDrawsAboveTheGameScreens()
    {
        var loading = QuorrixGame.Boot()!;
        Assert.True(loading.GetComponent<Canvas>()!.sortingOrder > h.ui.GetComponent<Canvas>()!.sortingOrder);
    }
}
