/*
 * Damages a private copy of the content and checks what the game does next. The level and finale
 * tests call Load, which goes straight to LevelStyle, and look at the level that comes back. The
 * boot tests run QuorrixGame.Start with host frames and look at the exit code or the state
 * reached. In both groups the expected log line is part of the result. A file has to be damaged
 * before the load or start that reads it.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.reliability;

/// <summary>Missing or damaged content files: a log line naming the file, a fallback, and a game that goes on or says why it cannot.</summary>
public class DamagedContentTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly TempAssets assets;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case damages its own copy and the
    /// repository's files stay as they are.
    /// </summary>
    public DamagedContentTests()
    {
        ProcessState.Reset();
        assets = new TempAssets().CopyAllFromRepository();
        SDKStyle.remoteConfig = new FakeRemoteConfig();
    }

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
        ProcessState.Reset();
    }

    private IEnumerable<string> log => assets.log.Messages;

    /// <summary>
    /// Stores the progress before DBStyle.Init and LoadLevel run, so that the load picks the level
    /// from it. A test that needs a certain A/B value must store that before calling this.
    /// </summary>
    private LevelMgr? Load(int progress)
    {
        Preferences.SetInt("LevelStyle_nextIndex", progress);
        DBStyle.Inst.Init();
        return LevelStyle.Inst.LoadLevel();
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"name\": \"Empty\" }")]   // loads, but no LevelMgr
    public void A_damaged_level_variant_falls_back_to_the_default_variant(string content)
    {
        Preferences.SetString("ab_level", "b");
        assets.Write("Levels/Level_2_b.json", content);

        var mgr = Load(2)!;

        Assert.Equal("Levels/Level_2_a", mgr.sceneObject.name);
        Assert.Equal(2, mgr.id);
        Assert.Contains("LevelStyle: level 'Levels/Level_2_b' cannot be played; trying the default variant 'Levels/Level_2_a'", log);
        // Only one level manager may stand at the scene root; a second would mean that two levels
        // were loaded together.
        Assert.Single(UnityObjects<LevelMgr>());
    }

    [Fact]
    public void A_level_missing_in_every_variant_is_replaced_by_the_next_loadable_level_and_progress_moves_on()
    {
        // Level 3 is absent and level 4 holds an array where an object is expected, so the search
        // has to pass two unusable levels before it reaches 5.
        assets.Delete("Levels/Level_3_a.json").Write("Levels/Level_4_a.json", "[]");

        var mgr = Load(3)!;

        Assert.Equal("Levels/Level_5_a", mgr.sceneObject.name);
        Assert.Equal(5, mgr.id);
        // The manager carries the id of the level really loaded, 5, while curIndex keeps the level
        // that was asked for, 3.
        Assert.Equal(3, LevelStyle.Inst.curIndex);
        Assert.Contains("LevelStyle: level 3 cannot be played; trying 'Levels/Level_4_a' in its place", log);
        Assert.Contains("LevelStyle: level 3 cannot be played; trying 'Levels/Level_5_a' in its place", log);

        DBStyle.Inst.Win(3);
        // Progress counts from the asked level: 3 becomes 4, not 6, although level 5 was the one
        // played.
        Assert.Equal(4, LevelStyle.Inst.nextIndex);
    }

    /// <summary>
    /// The eat file parses but holds no finale, while the tree file does not parse at all; both
    /// must end at the boss finale.
    /// </summary>
    [Theory]
    [InlineData("eat", "{ \"name\": \"NoFinale\" }")]
    [InlineData("tree", "{ broken")]
    public void A_damaged_finale_falls_back_to_a_finale_that_exists(string finale, string damage)
    {
        Preferences.SetString("ab_result", finale);
        assets.Write($"Prefabs/result_{finale}.json", damage);

        var mgr = Load(0)!;

        Assert.IsType<Result_Boss>(mgr.goal!.cur);
        Assert.Contains($"GoalBox: finale 'Prefabs/result_{finale}' cannot be used; trying 'Prefabs/result_boss'", log);
        // The broken finale's object is not left behind under the goal.
        Assert.Single(mgr.goal.transform.children, c => c.name.StartsWith("Prefabs/result_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_finale_is_never_loaded_and_every_level_gets_one_that_exists()
    {
        Preferences.SetString("ab_result", "eat");
        assets.Delete("Prefabs/result_eat.json");
        // The fixed seed makes the draws repeatable, and twelve loads give the missing finale
        // several chances to be drawn.
        Random.InitState(5);

        for (int i = 0; i < 12; i++)
        {
            var mgr = Load(0)!;
            Assert.NotNull(mgr.goal!.cur);
            Assert.IsNotType<Result_Eat>(mgr.goal.cur);
            // Removes the level at once, so the next load does not start beside the previous one.
            EngineObject.DestroyImmediate(mgr.sceneObject);
        }
        // The stored value names the missing finale, so the default list is drawn from; its "eat" falls back.
        Assert.Contains(log, m => m.StartsWith("ABTest ab_result: the stored value 'eat' names no finale", StringComparison.Ordinal));
        Assert.Contains(log, m => m.StartsWith("GoalBox: finale 'Prefabs/result_eat' cannot be used; trying ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ damaged")]
    [InlineData("{ \"name\": \"Hall\" }")]    // loads, but no GameApp
    public void A_boot_that_cannot_enter_the_game_says_why_and_quits_with_a_failure(string hall)
    {
        assets.Write("Hall.json", hall);

        // Start returns true even though Hall is unusable; the failure shows only in the frames
        // run afterwards, as a quit request and exit code 1.
        Assert.True(QuorrixGame.Start());
        host.Run(10);

        Assert.True(Application.quitRequested);
        Assert.Equal(1, Application.exitCode);
        Assert.Contains("Boot: the game cannot start without its application root 'Hall'; quitting", log);
    }

    [Fact]
    public void A_root_without_its_game_controller_is_a_failed_boot()
    {
        // Here Hall is intact and the failure comes one step later, when Root3D is found to have
        // no GameStart.
        assets.Write("Root3D.json", "{ \"name\": \"Root3D\" }");

        Assert.True(QuorrixGame.Start());
        host.Run(10);

        Assert.Equal(1, Application.exitCode);
        Assert.Contains("Root3D has no GameStart; the game cannot start", log);
    }

    [Fact]
    public void A_root_that_never_enters_the_game_is_a_failed_boot()
    {
        // The application root is there but switched off, so nothing ever enters the game.
        assets.Write("Hall.json", "{ \"name\": \"Hall\", \"components\": [ { \"type\": \"GameApp\", \"enabled\": false } ] }");

        Assert.True(QuorrixGame.Start());
        // After 29 s the 30 s limit cannot have passed, so the exit code is still 0. Two more
        // seconds make 31, which leaves up to one second for Hall to be loaded, as the limit
        // counts from there.
        host.RunSeconds(29f);
        Assert.Equal(0, Application.exitCode);
        host.RunSeconds(2f);

        Assert.Equal(1, Application.exitCode);
        Assert.Contains(log, m => m.StartsWith("Boot: the game was not entered within 30 s of loading 'Hall'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"name\": \"InitLoading\" }")]
    public void A_broken_boot_screen_is_skipped_and_the_game_starts_from_Hall(string boot)
    {
        assets.Write("InitLoading.json", boot);

        Assert.True(QuorrixGame.Start());
        // The null-conditional keeps the wait going while no GameStart exists yet. A timeout is
        // not checked here; the state assertion below catches it.
        host.RunUntil(() => GameStart.Inst?.state == eGameState.PreFight, 600);

        Assert.Equal(eGameState.PreFight, GameStart.Inst!.state);
        Assert.Contains("Boot: the boot screen 'InitLoading' cannot be used (see the error above); loading 'Hall' directly", log);
        // Only the boot screen may be reported as unusable; a complaint about Hall would mean the
        // direct load failed too.
        Assert.DoesNotContain(log, m => m.Contains("'Hall' cannot", StringComparison.Ordinal));
        Assert.Equal(0, Application.exitCode);
    }

    /// <summary>
    /// Looks at components on root objects only, not on their children, which is enough for a level
    /// because its manager sits on the level's root.
    /// </summary>
    private static List<T> UnityObjects<T>() where T : Component =>
        Scene.active!.rootObjects.Select(o => o.GetComponent<T>()).Where(c => c != null).Select(c => c!).ToList();
}
