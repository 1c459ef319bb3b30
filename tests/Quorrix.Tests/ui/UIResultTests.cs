/*
 * Ends a game through the UI root with a win or a loss and checks the result screen: its texts,
 * stars, reward and confetti, and how it is dismissed. Each test enters the game first, because
 * that opens the UI the result belongs to, then calls GameOver and lets time run before looking.
 * Dismissal is tested from both sides, by the continue button and by the game preparing the level
 * itself.
 */
namespace Quorrix.Tests.ui;

public class UIResultTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData(true, "LEVEL COMPLETE!")]
    [InlineData(false, "LEVEL FAILED")]
    public void TheResultShowsTheOutcome(bool win, string title)
    {
        h.ui.OnEnterGame();
        h.SetState(eGameState.GameOver);
        h.ui.GameOver(win);
        // Gives the opening animation time to finish; the panel's scale is expected to be exactly
        // one at the end of the test.
        h.host.RunSeconds(1f);
        var result = h.ui.result!;
        Assert.True(result.isShown);
        Assert.Equal(title, result.title!.text);
        // Asks for visibility including the parents, so a reward inside a hidden parent would not
        // pass as shown.
        Assert.Equal(win, result.reward!.activeInHierarchy);
        // The amount is written for a loss too, though the reward is hidden then. The invariant
        // culture keeps the expected text independent of the machine's settings.
        Assert.Equal("+" + LevelStyle.Inst.GoldNum.ToString(System.Globalization.CultureInfo.InvariantCulture), result.rewardText!.text);
        Assert.Equal(3, result.stars.Count);
        Assert.All(result.stars, s => Assert.Equal(win ? "star_full" : "star_empty", s.sprite!.name));
        Assert.Equal(win, result.confetti!.isPlaying);
        Assert.Equal(System.Numerics.Vector3.One, result.panel!.localScale);
    }

    [Fact]
    public void ContinueHidesTheResultAndPreparesTheLevel()
    {
        h.ui.OnEnterGame();
        h.SetState(eGameState.GameOver);
        h.ui.GameOver(true);
        h.host.RunSeconds(1f);
        var result = h.ui.result!;
        h.Click(result.continueButton!);
        Assert.False(result.isShown);
        // The confetti was started by the win and must stop with the screen, not play on over the
        // hall.
        Assert.False(result.confetti!.isPlaying);
        Assert.Equal(eGameState.PreFight, h.game.state);
        Assert.True(h.ui.hall!.runButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void TheResultOpensAgainAfterContinue()
    {
        h.ui.OnEnterGame();
        h.ui.GameOver(true);
        var result = h.ui.result!;
        h.host.RunSeconds(1f);
        h.Click(result.continueButton!);
        h.ui.GameOver(false);
        h.host.RunSeconds(1f);
        // The screen is reused, so everything the win had set must be overwritten by the loss; the
        // title shows that it was.
        Assert.Same(result, h.ui.result);
        Assert.True(result.isShown);
        Assert.Equal("LEVEL FAILED", result.title!.text);
    }

    [Fact]
    public void PreparingTheLevelFromCodeAlsoHidesTheResult()
    {
        h.ui.OnEnterGame();
        h.SetState(eGameState.GameOver);
        h.ui.GameOver(false);
        // One frame is enough here, so the result is dismissed early, without the second the other
        // tests allow for opening.
        h.host.RunFrame();
        h.game.QuitFight();
        Assert.False(h.ui.result!.isShown);
    }
}
