/*
 * Runs the loading screen without a game, first alone to watch its progress bar, then through the
 * real boot until the hall is showing. Both tests advance time by hand through the harness, so
 * they do not depend on the machine's speed.
 */
using Quorrix.Engine.UI;

namespace Quorrix.Tests.ui;

public class BootScreenTests : IDisposable
{
    private readonly ScreenHarness h = new(withGame: false);
    public void Dispose() => h.Dispose();

    [Fact]
    public void TheLoadingBarClimbsTowardsNinetyPercentAndNoFurther()
    {
        var loading = Resources.Instantiate("InitLoading")!.GetComponent<InitLoading>()!;
        loading.enabled = false; // no application root for this test
        var progress = loading.GetComponentInChildren<LoadingProgress>()!;
        h.host.RunSeconds(0.5f);
        float early = progress.progress;
        Assert.InRange(early, 0.05f, 0.9f);
        h.host.RunSeconds(10f);
        Assert.InRange(progress.progress, 0.85f, 0.9f);
        Assert.StartsWith("Loading", progress.label!.text);
        // The cast cuts the fraction off, so 0.899 reads 89%, not 90%.
        Assert.Equal((int)(progress.progress * 100) + "%", progress.percent!.text);
        Assert.True(progress.bar!.value > early);
    }

    [Fact]
    public void BootBringsUpTheGameThenHidesTheLoadingScreenOverTheHall()
    {
        var loading = QuorrixGame.Boot()!;
        Assert.Same(loading, InitLoading.Inst);
        h.host.RunUntil(() => !loading.sceneObject.activeSelf, 600);
        Assert.False(loading.sceneObject.activeSelf);
        var ui = UIRoot.Inst!;
        Assert.True(ui.hall!.isShown);
        // The loading canvas must sort above the UI, or the hall would show through while it is
        // being built.
        Assert.True(loading.GetComponent<Canvas>()!.sortingOrder > ui.GetComponent<Canvas>()!.sortingOrder);
        Assert.Equal(eGameState.PreFight, GameStart.Inst!.state);
        Assert.True(ui.hall.btnRun!.sceneObject.activeInHierarchy);
    }
}
