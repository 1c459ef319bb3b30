using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

/// <summary>The boot's resources read on a second thread while the window opens.</summary>
public class BootPreloadTests : GameFixture
{
    private void StoreProgress(int index, string abLevel)
    {
        Preferences.SetInt("LevelStyle_nextIndex", index);
        Preferences.SetString("ab_level", abLevel);
        Preferences.SetString("ab_result", "boss");
    }

    /// <summary>Boots the game from its boot screen until the hall is entered.</summary>
    private void Boot()
    {
        var boot = new SceneObject("Boot").AddComponent<InitLoading>();
        Assert.True(host.RunUntil(() => !boot.sceneObject.activeSelf, 400), "the game was not entered");
    }

    [Fact]
    public void Every_listed_resource_is_read_by_the_boot_and_the_level_is_the_one_it_loads()
    {
        StoreProgress(3, "b");
        DBData.Creat().Save(); // an installation that has played: its save record is deciphered at boot
        var listed = QuorrixGame.BootResources();
        // Forget what making the list (or an earlier test) loaded, so the boot reads everything itself.
        ProcessState.Reset();
        AdNetworkStyle.ResetInstance();
        Resources.ClearCache();

        Boot();

        Assert.Contains("LoadLevel:Level_3_b", log.Messages);
        Assert.Contains(("Levels/Level_3_b", typeof(Template)), listed);
        Assert.All(listed, item => Assert.True(Resources.IsCached(item.path, item.type), $"the boot did not read {item.type.Name} '{item.path}'"));
    }

    [Theory]
    [InlineData(3, "b", "Levels/Level_3_b")]
    [InlineData(3, "zz", "Levels/Level_3_a")] // a variant the catalogue does not list: the default's level
    [InlineData(0, "a", "Levels/Level_0_a")]
    [InlineData(5000, "a", null)] // past the last level the next one is drawn at random
    public void The_first_level_is_known_from_the_stored_progress_and_A_B_value(int index, string abLevel, string? path)
    {
        StoreProgress(index, abLevel);

        Assert.Equal(path, LevelStyle.Inst.FirstLevelPath());
        Assert.Equal(index, Preferences.GetInt("LevelStyle_nextIndex", -1)); // nothing changed
    }

    [Fact]
    public void A_preloaded_boot_reads_nothing_twice_and_plays_like_one_read_on_the_main_thread()
    {
        StoreProgress(3, "b");
        var preload = QuorrixGame.PreloadBoot();
        preload.Wait();
        var listed = QuorrixGame.BootResources();
        Assert.Equal(listed.Count, preload.loaded);
        var before = listed.Select(i => Resources.Load(i.path, i.type)).ToList();

        Boot();

        // The boot used the preloaded objects: one per resource, nothing parsed again.
        Assert.Equal(before, listed.Select(i => Resources.Load(i.path, i.type)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);

        // The preloaded level builds the same objects as the same level read on the main thread.
        string preloaded = Describe(Resources.Load<Template>("Levels/Level_3_b")!.Instantiate());
        Resources.ClearCache();
        string mainThread = Describe(Resources.Load<Template>("Levels/Level_3_b")!.Instantiate());
        Assert.Equal(mainThread, preloaded);
    }

    private static string Describe(SceneObject go)
    {
        var text = new System.Text.StringBuilder();
        void Walk(Transform t, int depth)
        {
            var o = t.sceneObject;
            text.Append(' ', depth).Append(o.name).Append(o.activeSelf ? "" : " (off)").Append(' ').Append(t.localPosition).Append(':');
            foreach (var c in o.GetComponents<Component>()) text.Append(' ').Append(c.GetType().Name);
            text.Append('\n');
            for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), depth + 1);
        }
        Walk(go.transform, 0);
        return text.ToString();
    }
}
