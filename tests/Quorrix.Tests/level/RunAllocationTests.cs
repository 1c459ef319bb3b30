using System.Numerics;
using System.Text;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>
/// A level played headless by a steering bot allocates nothing on the main thread once its first second is over:
/// pickups, power labels and their changes, growing into new forms, effects, sounds and contact events all reuse
/// what the level prepared while it loaded. Only the physics solver's own bookkeeping (contact sets it grows as
/// bodies meet, bodies it lets go of), which the world reports, is left out.
/// </summary>
public class RunAllocationTests : GameFixture
{
    [Theory]
    [InlineData(0, "a")]
    [InlineData(3, "a")]
    public void ARunningLevelAllocatesNothingOutsideTheSolverAfterItsFirstSecond(int level, string variant)
    {
        Preferences.SetString("ab_level", variant);
        Preferences.SetInt("LevelStyle_nextIndex", level);
        Quorrix.Engine.Random.InitState(7);
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600), "the game never became ready");
        var game = GameStart.Inst!;
        var input = host.headless!.scripted;
        // A first run of the level warms the process (code compiled, types loaded, shared meshes made); the ad
        // network's first loads are answered meanwhile. The second run, on the level loaded again, is measured.
        game.RunPlay();
        for (int i = 0; i < 400 && game.state == eGameState.Fighting; i++)
        {
            Steer(input, i);
            host.RunFrame();
        }
        input.Release();
        game.PrePlay();
        Assert.Equal(eGameState.PreFight, game.state);
        game.RunPlay();

        var physics = Scene.active.GetSystem<PhysicsWorld>();
        const int warmUp = 60, measured = 300;
        var bytes = new long[measured];
        int frames = 0;
        for (int i = 0; i < warmUp + measured && game.state == eGameState.Fighting; i++)
        {
            Steer(input, i);
            long before = GC.GetAllocatedBytesForCurrentThread(), solverBefore = physics.solverAllocatedBytes;
            host.RunFrame();
            long used = GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solverBefore);
            if (i >= warmUp) bytes[frames++] = used;
        }

        Assert.True(frames > 120, $"the run ended after {frames} measured frames; the stretch is too short to show anything");
        var report = new StringBuilder();
        for (int f = 0; f < frames; f++)
            if (bytes[f] != 0) report.Append($"frame {warmUp + f}: {bytes[f]} B; ");
        Assert.True(report.Length == 0, $"Level_{level}_{variant} allocated while it ran: {report}");
    }

    // Weaves across the track as a player dragging side to side would, through gates on both sides.
    private static void Steer(ScriptedInput input, int frame) =>
        input.Press(new Vector2(540 + MathF.Sin(frame * 0.03f) * 320, 600));
}
