using System.Numerics;
using System.Text;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>
/// A level played headless by a steering bot allocates nothing on the main thread once its first second is over,
/// for as long as the chief runs and through its finale: pickups, power labels and their changes, growing into new
/// forms, elements, bursting buildings, cannon shots, effects, sounds, contact events and the finale's steps (the
/// eat finale's bites, its sound and counter) all reuse what the level prepared while it loaded. Left out: the
/// physics solver's own bookkeeping (contact sets it grows as bodies meet), which the world reports; the frame in
/// which the finale is reached (its state and callbacks are made for the chief then, ~3.4 KB); and the sequence
/// after the game is over (the result, the advert), which still allocates (see docs/performance.md), except the
/// frames in which the won coins land in the coin display, which must allocate nothing. The frame in which the game
/// is over is held to a bound instead of 0 B: its events still make their texts, log lines and network posts, and a
/// win's save makes the record's JSON. The whole run and that sequence are played, so what is measured is the second
/// of two complete runs.
/// </summary>
public class RunAllocationTests : GameFixture
{
    // After the run ends the result waits about two seconds, then the interstitial opens; measured up to here.
    private const float AfterTheEnd = 2.5f;

    // The frame the game is over in: the level's events (publisher, analytics, social), their log lines and posts,
    // and on a win the coins' flight starting and the level's record saved. About 24 KB now; it was 130 KB while
    // each event read the interface list again and built its texts value by value, and 32 KB while a save built its
    // paths, writer and file stream and the occlusion fader walked the look's props through boxed enumerators.
    private const long GameOverFrameBound = 26 * 1024;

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

        var bytes = new List<(int frame, long bytes, eActorState chief)>();
        var coinFrames = new List<(int frame, long bytes)>();
        var (gameOverFrame, finaleFrames) = PlayToTheEnd(game, input, bytes, coinFrames);

        Assert.True(bytes.Count > 300, $"the chief ran for {bytes.Count} measured frames; too short to show anything");
        Assert.Contains(log.Messages, m => m.StartsWith("GameOver:", StringComparison.Ordinal));
        var report = new StringBuilder();
        foreach (var (frame, used, chief) in bytes)
            if (used != 0) report.Append($"frame {frame} ({chief}): {used} B; ");
        Assert.True(report.Length == 0, $"Level_{level}_{variant} allocated while it ran: {report}");
        Assert.True(finaleFrames > 60, $"only {finaleFrames} measured frames of the finale");
        Assert.InRange(gameOverFrame, 1, GameOverFrameBound);
        // The won coins fly into the coin display after the game is over; each landing counts the display up and
        // punches its icon without allocating.
        Assert.True(coinFrames.Count >= 10, $"coins landed in only {coinFrames.Count} measured frames");
        var coins = string.Join("; ", coinFrames.Where(c => c.bytes != 0).Select(c => $"frame {c.frame}: {c.bytes} B"));
        Assert.True(coins.Length == 0, $"Level_{level}_{variant} allocated as its coins landed: {coins}");
    }

    /// <summary>
    /// Plays until the run ends and the advert after it opens; the bytes of the frames in which the chief still ran,
    /// and through its finale, after the first second, go into bytes; those of the frames after the game is over in
    /// which a won coin landed in the display (and none was launched) into coinFrames.
    /// Returns the bytes of the frame in which the game became over and how many of the measured frames came after
    /// the finale was reached.
    /// </summary>
    private (long gameOverFrame, int finaleFrames) PlayToTheEnd(GameStart game, ScriptedInput input, List<(int, long, eActorState)>? bytes,
        List<(int, long)>? coinFrames = null)
    {
        var coins = EngineObject.FindObjectOfType<ResEffect>();
        long gameOverFrame = 0;
        int finaleFrames = 0;
        bool finaleSeen = false;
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
            bool ranBefore = Running(game), fightingBefore = game.state == eGameState.Fighting, finaleBefore = InFinale(game);
            int flyingBefore = coins?.inFlight ?? 0;
            bool over = game.state == eGameState.GameOver;
            int launchedBefore = coins?.coinsLaunched ?? 0;
            long before = GC.GetAllocatedBytesForCurrentThread(), solverBefore = physics.solverAllocatedBytes;
            host.RunFrame();
            long used = GC.GetAllocatedBytesForCurrentThread() - before - (physics.solverAllocatedBytes - solverBefore);
            // The frame in which the finale is reached, and the one in which the game is over, are not part of the run.
            bool finaleReached = !finaleBefore && InFinale(game);
            finaleSeen |= finaleReached;
            if (bytes != null && ranBefore && Running(game) && !finaleReached && Time.unscaledTime - runStart > 1f)
            {
                bytes.Add((frame, used, game.mgr!.chief!.state));
                if (finaleSeen) finaleFrames++;
            }
            if (fightingBefore && game.state == eGameState.GameOver) gameOverFrame = used;
            // A frame in which a coin landed: the display counted up and its icon was punched.
            if (over && coins != null && coins.inFlight < flyingBefore && coins.coinsLaunched == launchedBefore) coinFrames?.Add((frame, used));
            frame++;
        }
        input.Release();
        return (gameOverFrame, finaleFrames);
    }

    // The run and its finale, up to the chief's win or death.
    private static bool Running(GameStart game) =>
        game.state == eGameState.Fighting && game.mgr?.chief is { state: not (eActorState.Win or eActorState.Dead) };

    // The finale is reached when the chief enters its trigger (the eat stack's, the barbell row's, ...).
    private static bool InFinale(GameStart game) => game.mgr?.goal is { isTrigger: true };

    private static void CloseAdvert()
    {
        if (SimulatedAdOverlay.isShowing) EngineObject.FindObjectOfType<SimulatedAdOverlay>()!.Close();
    }

    // Weaves across the track as a player dragging side to side would, through gates on both sides.
    private static void Steer(ScriptedInput input, int frame) =>
        input.Press(new Vector2(540 + MathF.Sin(frame * 0.03f) * 320, 600));
}
