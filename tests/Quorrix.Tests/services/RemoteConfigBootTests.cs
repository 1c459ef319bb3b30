/*
 * Boots the hall with a remote config document whose delay is 0 and checks that both values are
 * logged, stored in Preferences and reported just once.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class RemoteConfigBootTests : GameFixture
{
    [Fact]
    public void AnAnswerWithoutDelayIsTakenInTheRealBootOrder()
    {
        var file = Path.Combine(data, "RemoteConfig.json");
        File.WriteAllText(file, """{ "delay": 0, "keys": { "ab_level": { "values": ["b"] }, "ab_result": { "values": ["boss"] } } }""");
        // Set before the hall is instantiated, so the source is in place when the boot starts.
        SDKStyle.remoteConfig = new DesktopRemoteConfig(file);
        Resources.Load<Template>("Hall")!.Instantiate();
        // Entered well before the 3-second time-out, with the values stored for good.
        Assert.True(host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 60));
        Assert.Contains("ABTest OnRemoteConfigsUpdated:b,boss", log.Messages);
        Assert.Equal("b", Preferences.GetString("ab_level"));
        Assert.Equal("boss", Preferences.GetString("ab_result"));
        // Runs on past the time-out, so a late time-out message or a second update would show in
        // the log.
        host.Run(240);
        Assert.DoesNotContain(log.Messages, m => m.StartsWith("ABTest WaitForRemoteConfig Time Out:"));
        Assert.Single(log.Messages, m => m.StartsWith("ABTest OnRemoteConfigsUpdated:"));
    }
}
