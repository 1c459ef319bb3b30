using System.Numerics;
using System.Text;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>
/// A level played headless by a steering bot allocates nothing on the main thread once its first second is over,
/// for as long as the chief runs: pickups, power labels and their changes, growing into new forms, elements,
/// bursting buildings, cannon shots, effects, sounds and contact events all reuse what the level prepared while
/// it loaded. Left out: the physics solver's own bookkeeping (contact sets it grows as bodies meet), which the
/// world reports, and the sequence after the run (the finale, the result, the advert), which still allocates
/// (the result's coin burst, the advert's screen; see docs/performance.md). The frame in which the game is over is
/// held to a bound instead of 0 B: its events still make their texts, log lines and network posts, and a win's save
/// makes the record's JSON. The whole run and that sequence are played, so what is measured is the second of two
/// complete runs.
/// </summary>
public class RunAllocationTests : GameFixture
{
    // After the run ends the result waits about two seconds, then the interstitial opens; measured up to here.
    private const float AfterTheEnd = 2.5f;

    // The frame the game is over in: the level's events (publisher, analytics, social), their log lines and posts,
    // and on a win the coins and the level's record saved. About 32 KB now; it was 130 KB while each event read the
    // interface list again and built its texts value by value.
    private const long GameOverFrameBound = 48 * 1024;

    [Theory]
    [InlineData(0, "a")]
    [InlineData(3, "a")]
    public void AWholeRunAllocatesNothingOutsideTheSolverAfterItsFirstSecond(int level, string variant)
    {
        Preferences.SetString("ab_level", variant);
        Preferences.SetInt("LevelStyle_nextIndex", level);
        Quorrix.Engine.Random.InitState(7);
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 600), "the game never became ready");
        var game = GameStart.Inst!;
        var input = host.headless!.scripted;
        // A first run of the level warms the process (code compiled, types loaded, shared meshes made, the end of a
        // run and its advert seen once); the ad network's first loads are answered meanwhile. The level is then
        // loaded again (its run does not depend on the first) and its second run is measured.
        game.RunPlay();
        PlayToTheEnd(game, input, null);
        // As a player would: close the advert, see the result, leave it for the same level.
        CloseAdvert();
        host.RunSeconds(1.5f);
        LevelStyle.Inst.nextIndex = level;
        game.QuitFight();
        Assert.Equal(eGameState.PreFight, game.state);
        game.RunPlay();

        var bytes = new List<(int frame, long bytes)>();
        long gameOverFrame = PlayToTheEnd(game, input, bytes);

        Assert.True(bytes.Count > 300, $"the chief ran for {bytes.Count} measured frames; too short to show anything");
        Assert.Contains(log.Messages, m => m.StartsWith("GameOver:", StringComparison.Ordinal));
        var report = new StringBuilder();
        foreach (var (frame, used) in bytes)
            if (used != 0) report.Append($"frame {frame}: {used} B; ");
        Assert.True(report.Length == 0, $"Level_{level}_{variant} allocated while it ran: {report}");
        Assert.InRange(gameOverFrame, 1, GameOverFrameBound);
    }

    /// <summary>
    /// Plays until the run ends and the advert after it opens; the bytes of the frames in which the chief still ran,
    /// after the first second, go into bytes. Returns the bytes of the frame in which the game became over.
    /// </summary>
    private long PlayToTheEnd(GameStart game, ScriptedInput input, List<(int, long)>? bytes)
    {
        long gameOverFrame = 0;
        var physics = Scene.active.GetSystem<PhysicsWorld>();
        int frame = 0;
        float runStart = Time.unscaledTime, endAt = float.MaxValue;
        while (frame < 60 * 120 && Time.unscaledTime < endAt)
        {
            if (game.state == eGameState.Fighting) Steer(input, frame);
            else
            {
                input.Release();
                if (endAt == float.MaxValue) endAt = Time.unscaledTime + AfterTheEnd;
            }
            bool ranBefore = Running(game), fightingBefore = game.state == eGameState.Fighting;
            long before = GC.GetAllocatedBytesForCurrentThread(), solverBefore = physics.solverAllocatedBytes;
            host.RunFrame();
            long used = GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solverBefore);
            // The frame in which the run ends (the finale reached, the chief dead) belongs to the sequence after it.
            if (bytes != null && ranBefore && Running(game) && Time.unscaledTime - runStart > 1f) bytes.Add((frame, used));
            if (fightingBefore && game.state == eGameState.GameOver) gameOverFrame = used;
            frame++;
        }
        input.Release();
        return gameOverFrame;
    }

    private static bool Running(GameStart game) =>
        game.state == eGameState.Fighting && game.mgr?.chief is { state: < eActorState.Result_Eat };

    private static void CloseAdvert()
    {
        if (SimulatedAdOverlay.isShowing) EngineObject.FindObjectOfType<SimulatedAdOverlay>()!.Close();
    }

    // Weaves across the track as a player dragging side to side would, through gates on both sides.
    private static void Steer(ScriptedInput input, int frame) =>
        input.Press(new Vector2(540 + MathF.Sin(frame * 0.03f) * 320, 600));
}
