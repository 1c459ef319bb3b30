namespace Quorrix.Tools.Faults;

/// <summary>
/// The child of the kill test. It loads the player data of a folder as the game does at start-up, checks that it is
/// whole (a readable store and record, coins, progress and level records that agree), prints one line with the state,
/// then plays wins and settings changes through the player data store as fast as it can, until it is killed.
/// </summary>
public static class SaveChurn
{
    /// <summary>First word of the state line.</summary>
    public const string StateWord = "state";

    /// <summary>The line printed once the first win is saved: from then on every moment is inside the churn.</summary>
    public const string ChurningWord = "churning";

    /// <summary>First word of the line printed when the data is not whole.</summary>
    public const string DamagedWord = "damaged";

    public static int Run(string dataDir, string assetsDir)
    {
        var log = new MemorySink();
        Log.RemoveSinks<ConsoleSink>();
        Log.AddSink(log);
        using var host = new EngineHost();
        Resources.root = assetsDir;
        Preferences.Load(dataDir);
        var db = DBStyle.Inst;
        db.Init();
        var levels = LevelStyle.Inst;

        var state = Describe(levels, db);
        var problem = Check(levels, db, log);
        Console.Out.WriteLine(problem == null ? $"{StateWord} {state}" : $"{DamagedWord} {state}: {problem}");
        Console.Out.Flush();
        if (problem != null) return 3;

        for (long round = 0; ; round++)
        {
            // What the game controller does on a won level: the coins and the win in one change.
            using (db.Change())
            {
                db.AddGold(levels.GoldNum, "win", false, null);
                db.Win(3);
            }
            levels.Init();
            if (round % 2 == 0) db.Vibrate = !db.Vibrate;
            if (round == 0)
            {
                Console.Out.WriteLine(ChurningWord);
                Console.Out.Flush();
            }
        }
    }

    /// <summary>"next=N coins=C records=R", the figures the driver compares between rounds.</summary>
    public static string Describe(LevelStyle levels, DBStyle db) =>
        $"next={levels.nextIndex} coins={db.Gold} records={levels.datas.Count}";

    private static string? Check(LevelStyle levels, DBStyle db, MemorySink log)
    {
        var error = log.Entries.FirstOrDefault(e => e.Level == LogLevel.Error).Message;
        if (error != null) return "error at load: " + error;
        int next = levels.nextIndex;
        int expectedCoins = new DBData().GoldNum + next * levels.GoldNum;
        if (db.Gold != expectedCoins) return $"{db.Gold} coins after {next} wins, expected {expectedCoins}";
        var ids = levels.datas.Select(d => d.id).OrderBy(i => i).ToList();
        if (!ids.SequenceEqual(Enumerable.Range(0, next))) return $"level records [{string.Join(",", ids)}] do not match {next} wins";
        if (levels.datas.Any(d => d.star != 3)) return "a level record lost its stars";
        return null;
    }
}
