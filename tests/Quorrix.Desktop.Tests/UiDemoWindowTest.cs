using System.Diagnostics;
using System.Reflection;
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

    private static string DesktopAssembly =>
        typeof(UiDemoWindowTest).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopAssembly").Value!;

    [SkippableFact]
    public void UiDemoDrawsThePanelAndTakesClicks()
    {
        bool ci = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI"));
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = display ? null : FindOnPath("xvfb-run");
        if (!display && xvfb == null)
        {
            Assert.False(ci, "CI is set but there is neither a DISPLAY nor xvfb-run to open the window with");
            Skip.If(true, "no DISPLAY and no xvfb-run: the window cannot be opened here");
        }
        var dir = Directory.CreateTempSubdirectory("quorrix-ui");
        var shot = Path.Combine(dir.FullName, "ui.png");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (xvfb != null)
        {
            psi.FileName = xvfb;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1080x1920x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        foreach (var a in new[] { DesktopAssembly, "--demo", "ui", "--autoplay", "--size", "540x960", "--frames", "200", "--screenshot", shot, "--data-dir", Path.Combine(dir.FullName, "data") })
            psi.ArgumentList.Add(a);

        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the UI demo did not finish 200 frames within 3 minutes");
        }
        output.WriteLine(stdout.Result);
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {stderr.Result}{stdout.Result}");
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

    private static string? FindOnPath(string name)
    {
        foreach (var d in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (d.Length == 0) continue;
            var p = Path.Combine(d, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
