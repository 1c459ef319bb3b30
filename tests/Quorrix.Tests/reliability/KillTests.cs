using Quorrix.Tests.Support;
using Quorrix.Tools.Faults;

namespace Quorrix.Tests.reliability;

/// <summary>
/// A child process plays wins and settings changes on one data folder and is killed with SIGKILL at random moments;
/// each next child checks what the kill left. A larger count runs as the bench command "kill".
/// </summary>
public class KillTests
{
    [Fact]
    public void Player_data_survives_kill_9_at_random_moments_whole_and_never_going_backwards()
    {
        var report = KillRounds.Run(rounds: 12, TempAssets.repositoryAssets, seed: 17);

        Assert.Null(report.failure);
        Assert.Equal(12, report.rounds);
        // Each child saves at least one win before it is killed: otherwise the kills would test nothing.
        Assert.True(report.wins >= 12, report.ToString());
        Assert.Equal(500 + report.wins * 1000, report.coins);
    }
}
