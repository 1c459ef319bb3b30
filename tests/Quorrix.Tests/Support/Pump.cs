namespace Quorrix.Tests.Support;

/// <summary>Runs frames of a host until a condition holds, for at most a number of seconds of real time.</summary>
public static class Pump
{
    public static bool Until(EngineHost host, Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            host.RunFrame();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return condition();
    }
}
