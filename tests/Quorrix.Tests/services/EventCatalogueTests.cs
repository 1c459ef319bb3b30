/*
 * Checks which analytics events the game sends, under what names and in what order, and how
 * EventLog stores them. SDKEventManager turns game moments into events, and the tests read them
 * back through the fixture's Events and DesignEvents. Design events need front.InitSdk (or Boot)
 * first, because anything sent earlier is dropped. The last tests call EventLog.Append directly to
 * check the file itself: one JSON object per line, rotation by size, low allocation and recovery
 * after deletion.
 */
using System.Text.Json;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class EventCatalogueTests : AdFixture
{
    /// <summary>
    /// Upper bounds are inclusive and a fraction above one moves to the next bucket: 4 gives 0-4,
    /// 4.5 gives 5-9. Above 49 the name is plain 50, and zero or less gives plain 0, while 0.1
    /// already counts as 0-4.
    /// </summary>
    [Theory]
    [InlineData(4f, "0-4")]
    [InlineData(4.5f, "5-9")]
    [InlineData(9f, "5-9")]
    [InlineData(14f, "10-14")]
    [InlineData(19f, "15-19")]
    [InlineData(29f, "20-29")]
    [InlineData(39f, "30-39")]
    [InlineData(49f, "40-49")]
    [InlineData(49.1f, "50")]
    [InlineData(0.1f, "0-4")]
    [InlineData(0f, "0")]
    [InlineData(-3f, "0")]
    public void DurationBuckets(float seconds, string bucket) => Assert.Equal(bucket, SDKEventManager.getTimeStr(seconds));

    [Fact]
    public void LoadTimeNamesJoinTheBucketWithoutSeparator()
    {
        front.InitSdk();
        SDKEventManager.RewardLoadedTime(6f);
        SDKEventManager.InterstitialLoadedTime(60f);
        SDKEventManager.GameTimeEvent("3", 6f);
        // InitSdk leaves a design event of its own at the head of the list, hence Skip(1). 6
        // seconds falls in 5-9 and 60 seconds in the open-ended 50.
        Assert.Equal(new[] { "REWARDVIDEO_LOADEDTIME5-9", "INTERSTITIAL_LOADEDTIME50", "LEVEL_TIME_3_5-9" },
            DesignEvents().Skip(1).Take(3));
    }

    [Fact]
    public void PlayTimeThresholdsAreReportedOnceAndOnlyDuringTheirSecond()
    {
        front.InitSdk();
        // 149.9 is too early, 150 reports and 150.7 lies in the same second, so it adds nothing.
        // 299, 300.2 and 451 send nothing either, while 600.5 still counts as 600.
        foreach (var t in new[] { 149.9f, 150f, 150.7f, 299f, 300.2f, 451f, 600.5f, 900f })
            SDKEventManager.PlayGameTime(t);
        Assert.Equal(new[] { "PlayGameTime_150", "PlayGameTime_600", "PlayGameTime_900" },
            DesignEvents().Where(n => n.StartsWith("PlayGameTime_")));
    }

    [Fact]
    public void EventsBeforeTheAnalyticsStartAreDropped()
    {
        SDKEventManager.SendEvet("Enter_Game_Fail");
        Assert.Empty(DesignEvents());
        // The same event name was dropped a moment ago; only the start of the analytics makes the
        // difference.
        front.InitSdk();
        SDKEventManager.EnterGameFail();
        Assert.Contains("Enter_Game_Fail", DesignEvents());
    }

    [Fact]
    public void APlayedLevelLeavesItsWholeRecordInTheEventLog()
    {
        DBStyle.Inst.Init();
        Boot();
        var game = Resources.Load<Template>("Root3D")!.Instantiate().GetComponent<GameStart>()!;
        game.PrePlay();
        game.RunPlay();
        var chief = game.mgr!.chief!;
        // The starting health is read before the two changes, because the trace records the health
        // after each change.
        int hp0 = chief.hp;
        chief.ChangeHp(5, 12, "_gate");
        chief.ChangeHp(-3, 40, "_trap");
        // The trace is copied before GameOver, so that it can be compared with the text the
        // enter_level event carries.
        string trace = SDKEventManager.LevelData.lvInfo.ToString();
        game.GameOver(true, 3);
        Assert.True(host.RunUntil(() => net.overlay != null && net.overlay.isOpen, 400)); // 2 s later: the interstitial

        var names = Events().Select(e => e.GetProperty("sdk").GetString() + ":" + e.GetProperty("name").GetString()).ToList();
        // Gives the position of the first event with that name and fails with the whole list when
        // it is missing. A call whose result is unused, as for analytics:Request, therefore checks
        // presence but not order.
        int At(string n) { int i = names.IndexOf(n); Assert.True(i >= 0, n + " missing from " + string.Join(" ", names)); return i; }
        Assert.True(At("analytics:Start") < At("publisher:start_level"));
        Assert.True(At("publisher:start_level") < At("publisher:enter_level"));
        Assert.True(At("publisher:enter_level") < At("analytics:Complete"));
        Assert.True(At("analytics:Complete") < At("publisher:product_coins"));
        Assert.True(At("publisher:product_coins") < At("analytics:Interstitial_Show_True"));
        At("analytics:Request");
        At("social:fb_mobile_level_achieved");

        var start = Assert.Single(Events("publisher", "start_level"));
        foreach (var key in new[] { "level_index", "hero_id", "scene_id", "wheel_id", "equip_id" }) Assert.True(start.GetProperty("params").TryGetProperty(key, out _), key);
        // Two whole numbers joined by an underscore, where either may be negative.
        Assert.Matches(@"^-?\d+_-?\d+$", Param(start, "equip_id"));
        var end = Assert.Single(Events("publisher", "enter_level"));
        Assert.Equal("0", Param(end, "level_index"));
        Assert.Equal("1", Param(end, "level_result"));
        Assert.Matches(@"^\d+$", Param(end, "level_duration"));
        Assert.Equal(trace, Param(end, "serialize_props"));
        // An entry is the health after the change, the second argument, the tag and the signed
        // change, closed by a comma. From a health of 100 the trace would begin
        // 105_12_gate5,102_40_trap-3, and it may go on after that, so only its start and its final
        // comma are checked.
        Assert.StartsWith($"{hp0 + 5}_12_gate5,{hp0 + 2}_40_trap-3,", trace);
        Assert.EndsWith(",", trace);
        var coins = Assert.Single(Events("publisher", "product_coins"));
        Assert.Equal("win", Param(coins, "source"));
        Assert.Equal("0", Param(Assert.Single(Events("analytics", "Complete")), "progression01"));
        Assert.Single(Events("publisher", "level_first_action"));
        Assert.Equal("0", Param(Assert.Single(Events("social", "fb_mobile_level_achieved")), "fb_level"));
    }

    [Fact]
    public void ALostLevelCompletesTooAndALevelWithoutChangesSendsAnEmptyTrace()
    {
        DBStyle.Inst.Init();
        front.InitSdk();
        SDKEventManager.LevelData.init(4);
        // Send(0) ends the level as lost. The analytics still get a Complete event, so
        // level_result is what tells a loss from a win. No health change was recorded after
        // init(4), which leaves the trace empty.
        SDKEventManager.LevelData.Send(0);
        var end = Assert.Single(Events("publisher", "enter_level"));
        Assert.Equal("0", Param(end, "level_result"));
        Assert.Equal("", Param(end, "serialize_props"));
        Assert.Equal("4", Param(Assert.Single(Events("analytics", "Complete")), "progression01"));
    }

    [Fact]
    public void TheFirstLevelActionIsSentOncePerInstallation()
    {
        DBStyle.Inst.Init();
        front.InitSdk();
        SDKEventManager.LevelData.init(0);
        SDKEventManager.LevelData.Send(1);
        // By this second level FirstEnterLevel in DBStyle has been cleared, so no further
        // level_first_action goes out.
        SDKEventManager.LevelData.init(1);
        Assert.Single(Events("publisher", "level_first_action"));
        Assert.False(DBStyle.Inst.FirstEnterLevel);
    }

    [Fact]
    public void TheEventLogIsOneJsonObjectPerLineAndRotatesWhenFull()
    {
        // The limit is static and shared, so the finally block puts it back; otherwise later tests
        // would rotate their logs after 2000 bytes as well.
        EventLog.maxBytes = 2000;
        try
        {
            for (int i = 0; i < 40; i++)
                EventLog.Append("test", "design", "E" + i, new Dictionary<string, string> { ["n"] = i.ToString(), ["quote"] = "a \"b\"\n" });
        }
        finally { EventLog.maxBytes = 4L * 1024 * 1024; }
        var dir = Path.GetDirectoryName(EventLog.path)!;
        var rotated = Path.Combine(dir, EventLog.RotatedName);
        Assert.True(File.Exists(rotated));
        // The live file stays within the limit, so rotation has to come before the line that would
        // exceed it.
        Assert.True(new FileInfo(EventLog.path).Length <= 2000);
        // The rotated file holds the older lines, so reading it first keeps the order and makes
        // E39 the last line. Parsing each line also shows that rotation splits no record and that
        // the line break inside quote is escaped.
        var lines = File.ReadAllLines(rotated).Concat(File.ReadAllLines(EventLog.path)).ToList();
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("E39", last.GetProperty("name").GetString());
        Assert.Equal("a \"b\"\n", last.GetProperty("params").GetProperty("quote").GetString());
        Assert.All(lines, l => JsonDocument.Parse(l));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Debug && e.Message.StartsWith("[events] "));
    }

    [Fact]
    public void AnEventAfterTheFirstAllocatesOnlyItsDebugLine()
    {
        var data = new Dictionary<string, string> { ["level_index"] = "3", ["level_result"] = "1" };
        EventLog.Append("publisher", "custom", "enter_level", data);   // opens the file, makes the writer
        // The counter covers the current thread only, and the first Append has already paid for
        // opening the file and making the writer.
        long before = GC.GetAllocatedBytesForCurrentThread();
        EventLog.Append("publisher", "custom", "enter_level", data);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        var line = log.Entries[^1].Message;
        Assert.StartsWith("[events] {", line);
        // The debug line's string (two bytes a character and its header), the test's log capture (an entry and its
        // list slot) and nothing for the JSON, the file or the parameters.
        Assert.True(used <= line.Length * 2 + 200, $"{used} B for a line of {line.Length} characters");
        // The debug line is the prefix followed by exactly the JSON text written to the file.
        Assert.Equal(line["[events] ".Length..], File.ReadAllLines(EventLog.path)[^1]);
    }

    [Fact]
    public void AnEventAfterTheFileWasRemovedMakesItAgain()
    {
        EventLog.Append("test", "design", "First");
        // The file stays open between calls, so Append has to notice that its path is gone.
        // Otherwise Second would go to the deleted file and the read below would find nothing.
        File.Delete(EventLog.path);
        EventLog.Append("test", "design", "Second");
        var names = File.ReadAllLines(EventLog.path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "Second" }, names);
    }
}
