namespace Quorrix.Desktop.Tests;

/// <summary>--finale-shots PREFIX:POWER sets the chief's power at the run's start, up to the hero's cap.</summary>
public class FinaleShotsTests
{
    [Theory]
    [InlineData(150, null)]
    [InlineData(200, null)]
    [InlineData(600, "Finale shots: power 600 is above the hero's cap; the run starts at 200")]
    public void APowerAboveTheHerosCapIsNamedAndCapped(int power, string? warning)
    {
        var dir = Directory.CreateTempSubdirectory("quorrix-finaleshots");
        var (exit, stdout, stderr) = DesktopProcess.Run(null,
            new[] { "--headless", "--autoplay", "--seed", "1", "--frames", "240", "--finale-shots", Path.Combine(dir.FullName, "shot") + $":{power}", "--data-dir", Path.Combine(dir.FullName, "data") },
            TimeSpan.FromMinutes(2));
        Assert.True(exit == 0, $"exit code {exit}: {stderr}{stdout}");
        // The run started and a shot was due (the headless backend cannot save one).
        Assert.Contains("Finale shot '", stdout);
        if (warning != null) Assert.Contains(warning, stdout);
        else Assert.DoesNotContain("is above the hero's cap", stdout);
        dir.Delete(recursive: true);
    }
}
