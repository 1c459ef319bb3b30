/*
 * Checks that player data outlives the program by playing several runs in one test, each through
 * `Run`, against one temporary folder. Nothing but that folder is meant to carry state from run to
 * run: `Run` resets the singletons, loads the preferences and initialises the player data before
 * it hands them to the test's callback. A value seen in a later run has therefore been saved and
 * read back.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

/// <summary>
/// Two runs of the program on one data folder: each run is a new host that loads the preferences of the folder and
/// the player data from the repository's assets.
/// </summary>
public class PersistenceAcrossHostsTests : IDisposable
{
    /// <summary>
    /// A new name for each test instance keeps one test's save out of another's.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorrix-data-" + Guid.NewGuid().ToString("N"));
    private readonly MemorySink log = new();

    public PersistenceAcrossHostsTests()
    {
        Directory.CreateDirectory(folder);
        Log.AddSink(log);
    }

    /// <summary>
    /// The log sinks, the resource root and the singletons are static, so they are put back for the
    /// tests that follow. A folder that cannot be deleted does not fail the test.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(log);
        Resources.ResetRoot();
        ProcessState.Reset();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>One run: a new host, the folder's preferences, the player data initialised as at start-up.</summary>
    private void Run(Action<DBStyle, ShopDataStyle> play)
    {
        // The order matters: the reset drops the previous run's singletons, and the preferences
        // must be loaded before `Init` reads the player record from them.
        using var host = new EngineHost();
        Resources.root = TempAssets.repositoryAssets;
        ProcessState.Reset();
        Preferences.Load(folder);
        DBStyle.Inst.Init();
        play(DBStyle.Inst, ShopDataStyle.Inst);
    }

    /// <summary>
    /// Buys as a player would: pay, own one more, put it on, save. It needs an item with a positive
    /// price, since the price is negated to take the coins.
    /// </summary>
    private static void Buy(DBStyle db, ShopItemData item)
    {
        Assert.True(item.canBuy);
        db.AddGold(-item.price, "buy", false, null);
        item.num += 1;
        item.Use();
        db.SaveShop();
    }

    [Fact]
    public void Coins_switches_and_owned_items_survive_a_restart()
    {
        int hatId = 0, capeId = 0, gold = 0;
        Run((db, shop) =>
        {
            Assert.Equal(500, db.Gold);
            db.AddGold(1000, "win", true, null);
            db.Win(3);
            var hat = shop.items.First(i => i.eType == eItemType.Equip1 && i.price > 0);
            hatId = hat.id;
            Buy(db, hat);
            var cape = shop.items.First(i => i.eType == eItemType.Equip2 && i.price < 0);
            capeId = cape.id;
            cape.num = 1; // unlocked by a video
            db.SaveShop();
            db.isSound = false;
            db.Vibrate = false;
            gold = db.Gold;
        });

        Run((db, shop) =>
        {
            Assert.Equal(gold, db.Gold);
            // 500 at the start plus 1000 for the win, less the hat's price.
            Assert.Equal(1500 - shop.Get(hatId)!.price, db.Gold);
            Assert.False(db.isSound);
            Assert.True(db.isMusic);
            Assert.False(db.Vibrate);
            Assert.True(shop.Get(hatId)!.isHave);
            Assert.True(shop.Get(hatId)!.IsUseing());
            Assert.True(shop.Get(capeId)!.isHave);
            // The cape was unlocked but `Use` was not called on it, so it is owned without being
            // worn.
            Assert.False(shop.Get(capeId)!.IsUseing());
            Assert.True(shop.curData!.isHave);
            // One win moves the zero-based index to 1, and the label shows the index plus one.
            Assert.Equal(1, DBStyle.index);
            Assert.Equal("Level:2", DBStyle.showLevel);
        });
    }

    [Fact]
    public void A_damaged_save_loads_defaults_and_stays_on_disk_kept_aside_by_the_next_save()
    {
        Run((db, _) =>
        {
            db.AddGold(300, "win", false, null);
            db.Save();
        });
        // Overwrites the saved record between two runs, so the next one finds text it cannot
        // decipher.
        Preferences.SetString("_DBData_", "garbled!!");

        Run((db, _) =>
        {
            Assert.Equal(500, db.Gold);
            Assert.Contains(log.Messages, m => m.StartsWith("Decrypt error:", StringComparison.Ordinal));
        });
        // The run above loaded defaults but did not save, so the damaged text must still be in the
        // file.
        Assert.Contains("garbled!!", File.ReadAllText(Path.Combine(folder, Preferences.FileName)));

        Run((db, _) =>
        {
            // Still 500, not 800: the 300 coins were in the damaged record. Adding 40 and saving
            // gives the 540 that the last run reads.
            Assert.Equal(500, db.Gold);
            db.AddGold(40, "win", false, null);
            db.Save();
        });

        Run((db, _) => Assert.Equal(540, db.Gold));
        // The replaced text is kept under a key of its own, once.
        var file = File.ReadAllText(Path.Combine(folder, Preferences.FileName));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(file, "\"_DBData_\\.damaged-\\d{14}\":\"garbled!!\""));
    }
}
