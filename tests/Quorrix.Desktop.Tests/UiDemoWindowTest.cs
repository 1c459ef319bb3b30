using Xunit.Abstractions;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// Runs the UI demo in the real window (under Xvfb when there is no display) with its autoplay, which ticks the
/// Vibrate box and picks "Hard", and checks the screenshot: sprites, rounded shapes and text are drawn where the
/// layout puts them, and the bot's clicks reached the controls through the window's input. Skipped without a
/// display or xvfb-run, except in CI.
/// </summary>
public class UiDemoWindowTest
{
    private readonly ITestOutputHelper output;

    public UiDemoWindowTest(ITestOutputHelper output) => this.output = output;

    [SkippableFact]
    public void UiDemoDrawsThePanelAndTakesClicks()
    {
        var xvfb = DesktopProcess.RequireWindow();
        var dir = Directory.CreateTempSubdirectory("quorrix-ui");
        var shot = Path.Combine(dir.FullName, "ui.png");
        var (exit, stdout, stderr) = DesktopProcess.Run(xvfb,
            new[] { "--demo", "ui", "--autoplay", "--size", "540x960", "--frames", "200", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(3));
        output.WriteLine(stdout);
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        var png = PngImage.Load(shot);
        Assert.Equal((540, 960), (png.width, png.height));

        // The three sprite buttons in a row under the title (layout positions at half the reference size).
        var (r, g, b) = At(png, 80, 266);
        Assert.True(g > r + 60 && g > b + 60, $"PLAY should be green, is {r},{g},{b}");
        (r, g, b) = At(png, 222, 266);
        Assert.True(b > r + 60, $"SHOP should be blue, is {r},{g},{b}");
        (r, g, b) = At(png, 368, 266);
        Assert.True(r > b + 80, $"GIFT should be orange, is {r},{g},{b}");
        // The white panel, and the dark bold title drawn with the system font.
        (r, g, b) = At(png, 495, 200);
        Assert.True(r > 230 && g > 230 && b > 230, $"the panel should be white, is {r},{g},{b}");
        Assert.True(Count(png, 190, 125, 350, 170, (r, g, b) => r < 100 && g < 100 && b < 140) > 300, "the title text is missing");
        // Letters, not the glyphs' cells: the panel shows between the strokes (about two thirds of the box).
        Assert.True(Count(png, 190, 125, 350, 170, (r, g, b) => r > 230 && g > 230 && b > 230) > 3000, "the title is drawn as solid cells");
        // The bot's clicks: the Vibrate box shows its green check and "Hard" is the highlighted segment.
        Assert.True(Count(png, 436, 411, 476, 451, (r, g, b) => g > r + 60 && g > b + 30) > 40, "the Vibrate check is not shown");
        (r, g, b) = At(png, 355, 492);
        Assert.True(b > 200 && r < 130, $"the Hard segment should be highlighted, is {r},{g},{b}");
        dir.Delete(recursive: true);
    }

    private static (int r, int g, int b) At(PngImage png, int x, int y)
    {
        int c = png.Rgb(x, y);
        return ((c >> 16) & 0xFF, (c >> 8) & 0xFF, c & 0xFF);
    }

    private static int Count(PngImage png, int x0, int y0, int x1, int y1, Func<int, int, int, bool> match)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var (r, g, b) = At(png, x, y);
                if (match(r, g, b)) n++;
            }
        return n;
    }
}
