/*
 * Exercises the player record through DBStyle: balance, switches, level number, shop counts and
 * recovery from unreadable stored text. The constructor writes a small catalogue and wires a
 * GameStart to a recording UI, so that coin effects can be inspected. Store runs Init and returns
 * the singleton, and tests then compare live values with what is stored, either as raw preference
 * text under RecordKey or decoded through DBData.Creat. The distinction matters because AddGold
 * and the Gold setter change memory only, while the switches, Win, Save and SaveShop write to the
 * preferences.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class PlayerDataTests : EconomyTest
{
    /// <summary>
    /// Members of a JSON object without the outer braces. Items 1 and 10 are granted and selected
    /// on a first start, while 2 and 7 begin unowned.
    /// SaveShop_stores_owned_counts_in_catalogue_order_and_drops_the_rest relies on id 99 being
    /// absent.
    /// </summary>
    private const string Shop =
        "\"items\": [ {\"id\": 1, \"goodId\": 0, \"eType\": \"Hero\", \"name\": \"A\", \"price\": 0}," +
        " {\"id\": 2, \"goodId\": 0, \"eType\": \"Hero\", \"name\": \"B\", \"price\": 300}," +
        " {\"id\": 7, \"eType\": \"Equip1\", \"name\": \"Hat\", \"price\": 100}," +
        " {\"id\": 10, \"goodId\": 0, \"eType\": \"Scene\", \"name\": \"Park\", \"price\": 0} ]," +
        " \"initItems\": [ {\"id\": 1, \"num\": 1}, {\"id\": 10, \"num\": 1} ]," +
        " \"initCurIds\": {\"curHeroId\": 1, \"curSceneId\": 10}";

    private readonly RecordingUIRoot ui;

    public PlayerDataTests()
    {
        WriteShop(Shop);
        var root = new SceneObject("Root3D");
        var game = root.AddComponent<GameStart>();
        ui = new SceneObject("UIRoot").AddComponent<RecordingUIRoot>();
        game.ui = ui;
    }

    /// <summary>
    /// Call this after planting preferences, since Init is what reads them; a record stored later
    /// would not be the one the store holds.
    /// </summary>
    private static DBStyle Store()
    {
        DBStyle.Inst.Init();
        return DBStyle.Inst;
    }


    [Fact]
    public void A_first_start_has_the_default_record_and_the_catalogue_first_start_items()
    {
        var db = Store();

        Assert.Equal(500, db.Gold);
        Assert.True(db.isSound);
        Assert.True(db.isMusic);
        Assert.True(db.Vibrate);
        Assert.True(db.FirstEnterLevel);
        Assert.Equal(new[] { (1, 1), (10, 1) }, db.data!.items.Select(i => (i.id, i.num)));
        Assert.Equal(1, db.data.curIds.curHeroId);
        Assert.Equal(10, db.data.curIds.curSceneId);
        // -1 marks a slot with nothing selected; initCurIds names only a hero and a scene.
        Assert.Equal(-1, db.data.curIds.curEquipId1);
        // Init builds the default record in memory, so nothing is stored until something saves.
        Assert.False(Preferences.HasKey(RecordKey));
    }

    [Fact]
    public void The_tuning_values_come_from_the_asset()
    {
        assets.Write("DBStyle.json", "{ \"$type\": \"DBStyle\", \"def_speed_m\": 1.5, \"def_chief_xm\": 6, \"clampXV\": 2.5 }");
        // Clearing the cache makes the next load read the file just written. The values are then
        // read from DBStyle.Inst without calling Init.
        Resources.ClearCache();

        Assert.Equal(1.5f, DBStyle.Inst.def_speed_m);
        Assert.Equal(6f, DBStyle.Inst.def_chief_xm);
        Assert.Equal(2.5f, DBStyle.Inst.clampXV);
    }

    /// <summary>
    /// An amount of 0 is reported as a spend with usecoin=0, and an empty reason sends no event at
    /// all. The coin effect needs both a positive amount and fly: -100 with fly shows none, and
    /// neither does 1000 without it. Observers are notified once in each row, even when the balance
    /// stays at 500.
    /// </summary>
    [Theory]
    [InlineData(0, "win", true, 500, false, "cost_coins", "initialcoin=500, finalcoin=500, destination=win, usecoin=0")]
    [InlineData(50, "", true, 550, true, null, null)]
    [InlineData(-100, "buy", true, 400, false, "cost_coins", "initialcoin=500, finalcoin=400, destination=buy, usecoin=100")]
    [InlineData(50, "wheel_add", true, 550, true, "product_coins", "initialcoin=500, finalcoin=550, source=wheel_add, gaincoin=50")]
    [InlineData(1000, "win", false, 1500, false, "product_coins", "initialcoin=500, finalcoin=1500, source=win, gaincoin=1000")]
    public void AddGold_changes_the_balance_notifies_and_reports(int num, string reason, bool fly, int balance, bool effect, string? eventName, string? parameters)
    {
        var db = Store();
        using var publisher = new PublisherRecorder();
        // The counter is attached after Init, so only notifications raised by AddGold are counted.
        var seen = Counter.On(db.obs);

        db.AddGold(num, reason, fly, null);

        Assert.Equal(balance, db.Gold);
        Assert.Equal(1, seen.count);
        Assert.Equal(effect ? new[] { num } : Array.Empty<int>(), ui.goldEffects.Select(e => e.num));
        var events = publisher.custom.Select(c => (c.name, c.own)).ToList();
        if (eventName == null) Assert.Empty(events);
        else Assert.Equal(new[] { (eventName, parameters!) }, events);
    }

    [Fact]
    public void Coins_fly_from_the_given_transform()
    {
        var db = Store();
        var pointer = new SceneObject("pointer").transform;

        db.AddGold(50, "wheel_add", true, pointer);

        Assert.Same(pointer, Assert.Single(ui.goldEffects).from);
    }

    [Fact]
    public void AddGold_does_not_save_and_has_no_lower_bound()
    {
        var db = Store();
        db.Save();
        var stored = Preferences.GetString(RecordKey);

        db.AddGold(-700, "buy", false, null);

        // 500 - 700 = -200, so a caller that must not overdraw has to check first, as canBuy does.
        // The unchanged stored text shows that coins reach the preferences only with a later save.
        Assert.Equal(-200, db.Gold);
        Assert.Equal(stored, Preferences.GetString(RecordKey));
    }

    [Fact]
    public void Setting_Gold_changes_the_number_only()
    {
        var db = Store();
        using var publisher = new PublisherRecorder();
        db.Save();
        var stored = Preferences.GetString(RecordKey);
        var seen = Counter.On(db.obs);

        // The plain setter bypasses what AddGold does around the balance. Code that needs the
        // observers or the coin events to follow must go through AddGold.
        db.Gold = 10;

        Assert.Equal(10, db.Gold);
        Assert.Equal(0, seen.count);
        Assert.Equal(stored, Preferences.GetString(RecordKey));
        Assert.Empty(publisher.calls);
    }

    [Fact]
    public void Switches_are_saved_and_reach_the_audio_player()
    {
        assets.CopyFromRepository("PublicAudioPlayer.json").CopyFromRepository("ResLoad.json");
        Directory.CreateDirectory(Path.Combine(assets.root, "Audio"));
        // One second of silence, longer than the 0.4 s run below, so the track stops because of
        // the fade and not because it reached its end.
        WavSamples.Write(Path.Combine(assets.root, "Audio", "music_run.wav"), new float[44100], 1, 44100);
        var db = Store();
        PublicAudioPlayer.PlayMusic("music_run");
        Assert.Equal("music_run", AudioManager.currentMusic);

        db.isSound = false;
        db.isMusic = false;
        db.Vibrate = false;
        db.FirstEnterLevel = false;

        Assert.False(PublicAudioPlayer.isPlaySound);
        Assert.False(PublicAudioPlayer.isPlayMusic);
        Assert.True(AudioManager.IsCategoryMuted(AudioCategory.Sound));
        // Music off fades the track out (0.3 s) rather than muting it.
        Assert.Null(AudioManager.currentMusic);
        // currentMusic is cleared at once, but the track still counts as playing while it fades;
        // 0.4 s is enough to outlast the 0.3 s fade.
        Assert.True(AudioManager.IsPlaying("music_run"));
        host.RunSeconds(0.4f);
        Assert.False(AudioManager.IsPlaying("music_run"));
        // Save was not called, so reading the record back shows that each switch setter stores its
        // own change.
        var stored = DBData.Creat();
        Assert.False(stored.isSound);
        Assert.False(stored.isMusic);
        Assert.False(stored.vibrate);
        Assert.False(stored.firstEnterLevel);

        db.isSound = true;
        db.isMusic = true;

        Assert.False(AudioManager.IsCategoryMuted(AudioCategory.Sound));
        // PlayMusic is not called again: switching music on resumes the track that was requested
        // before it was switched off.
        Assert.Equal("music_run", AudioManager.currentMusic);
        Assert.True(DBData.Creat().isMusic);
    }

    [Theory]
    [InlineData(0, "Level:1")]
    [InlineData(9, "Level:10")]
    public void showLevel_is_the_one_based_level_number(int index, string expected)
    {
        // The level index lives under a preference key of its own, outside the player record, and
        // is planted before the store starts.
        Preferences.SetInt("LevelStyle_nextIndex", index);
        Store();

        Assert.Equal(index, DBStyle.index);
        Assert.Equal(expected, DBStyle.showLevel);
    }

    [Fact]
    public void Win_records_the_level_and_saves_the_coins()
    {
        var db = Store();

        db.AddGold(1000, "win", true, null);
        db.Win(3);

        // The stars go to level 0, the one just played, and the next index then moves to 1.
        // AddGold alone would not store the coins; Win does, giving 500 + 1000 = 1500.
        Assert.Equal(1, LevelStyle.Inst.nextIndex);
        Assert.Equal(3, LevelStyle.Inst.GetLvData(0).star);
        Assert.Equal(1500, DBData.Creat().GoldNum);
    }

    [Fact]
    public void SaveShop_stores_owned_counts_in_catalogue_order_and_drops_the_rest()
    {
        var db = Store();
        db.data!.items.Add(new DBShopData(99, 4)); // not in the catalogue
        var shop = ShopDataStyle.Inst;
        shop.Get(7)!.num = 2;
        shop.Get(1)!.num = 0;

        db.SaveShop();

        // The list is rebuilt from the catalogue and not edited in place: 1 is dropped because its
        // count is now 0, 2 was never owned, 7 comes in with 2, 10 keeps its 1, and 99 disappears
        // although it was added to the record.
        Assert.Equal(new[] { (7, 2), (10, 1) }, DBData.Creat().items.Select(i => (i.id, i.num)));
    }

    [Fact]
    public void Using_the_store_before_Init_logs_and_carries_on_with_the_stored_record()
    {
        // Stored directly, with no call to Init, so the first access to Gold has to load the
        // record by itself. The result is 777 + 3 = 780, not a default record that overwrites the
        // stored one.
        new DBData { GoldNum = 777 }.Save();

        Assert.Equal(777, DBStyle.Inst.Gold);
        DBStyle.Inst.AddGold(3, "", false, null);
        DBStyle.Inst.Save();

        Assert.Contains("DBStyle: the player record was used before DBStyle.Init; loading it now", logged);
        Assert.Equal(780, DBData.Creat().GoldNum);
    }

    [Theory]
    [InlineData("damaged!")]                                         // not Base64
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")]                         // Base64, not whole cipher blocks
    public void A_damaged_save_loads_defaults_and_is_kept_aside_by_the_save_that_replaces_it(string damaged)
    {
        Preferences.SetString(RecordKey, damaged);

        var db = Store();

        Assert.Equal(500, db.Gold);
        Assert.Equal(damaged, Preferences.GetString(RecordKey));
        db.AddGold(25, "win", false, null);
        // Changing the balance in memory must not touch the unreadable text; it is still the only
        // copy until the first save.
        Assert.Equal(damaged, Preferences.GetString(RecordKey));

        // The first save sets the damaged text aside and replaces it. The second finds a readable
        // record and must not make another copy, which the single log line below confirms.
        db.Save();
        db.Save();

        Assert.Equal(525, DBData.Creat().GoldNum);
        var line = Assert.Single(logged, m => m.StartsWith("DBData: the stored player record that could not be read is kept as preference '" + DBData.DamagedKeyPrefix, StringComparison.Ordinal));
        // The log line puts the new preference key between single quotes, so splitting on the
        // quote leaves the key at index 1.
        Assert.Equal(damaged, Preferences.GetString(line.Split('\'')[1]));
    }

    [Fact]
    public void A_record_written_with_another_save_key_is_kept_aside_not_lost()
    {
        new DBData { GoldNum = 4321 }.Save();
        var written = Preferences.GetString(RecordKey);
        // Set after the record was written, so the stored text is intact but no longer yields a
        // record under the key now in force. The store therefore starts with 500 coins, and its
        // save must move the old text aside before overwriting it.
        Environment.SetEnvironmentVariable(SaveKeyStyle.KeyVariable, "Zz9Zz9Zz9Zz9Zz9Zz9Zz9Zz9Zz9Zz9Zz");
        try
        {
            var db = Store();
            Assert.Equal(500, db.Gold);
            db.Save();
        }
        finally { Environment.SetEnvironmentVariable(SaveKeyStyle.KeyVariable, null); }

        Assert.Contains(logged, m => m.StartsWith("DBData: the stored player record that could not be read is kept as preference", StringComparison.Ordinal));
        // Back with the key it was written with, the kept text still reads as the player's record.
        var aside = logged.First(m => m.StartsWith("DBData: the stored", StringComparison.Ordinal)).Split('\'')[1];
        Assert.Equal(written, Preferences.GetString(aside));
        Assert.Contains("\"GoldNum\":4321", DBData.Decrypt(Preferences.GetString(aside)));
    }
}
