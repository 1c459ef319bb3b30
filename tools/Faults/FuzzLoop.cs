/*
 * Feeds damaged inputs to the game, one per case, and counts the exceptions and the lost inputs.
 * Run copies the assets to a temporary folder and takes the targets in rotation; each case uses a
 * data folder of its own and starts the engine through Fresh. Asset targets go through Damaged,
 * which restores the file afterwards, while the preferences and record cases also check what
 * became of the damaged text. Resources, Preferences and the log are process-wide, so cases must
 * run one after another.
 */
using Quorrix.Engine;

namespace Quorrix.Tools.Faults;

/// <summary>
/// The fuzz child: damages the game's real inputs one at a time — the preferences file, the save record, level
/// files, object templates, the remote configuration and its A/B values, the services configuration — loads and
/// plays with each as the game would, and reports every exception that escapes and every damaged input that is
/// neither read nor kept aside. It prints "case N TARGET KIND" before each case, so a driver can name a hang.
/// </summary>
public static class FuzzLoop
{
    /// <summary>The inputs damaged, in turn.</summary>
    public static readonly string[] Targets = { "preferences", "record", "level", "template", "remote", "ab-value", "sdkstyle" };

    /// <summary>
    /// The first word of each output line, which is how a reader of the output tells the kinds of
    /// line apart.
    /// </summary>
    public const string CaseWord = "case";
    public const string FailureWord = "failure";
    public const string LostWord = "lost";
    public const string DoneWord = "done";

    /// <summary>
    /// Resource paths without an extension: Run adds ".json" to find the file and strips it again
    /// to load the template.
    /// </summary>
    private static readonly string[] TemplatePool =
    {
        "Prefabs/result_boss", "Prefabs/result_eat", "Prefabs/result_tree", "Prefabs/crowd", "Prefabs/hazards/saw",
        "Prefabs/hazards/hammer", "Prefabs/hazards/tokens", "Prefabs/hazards/gate_red", "UIs/UIHall", "UIs/UIResult",
        "InitLoading", "UIRoot", "Root3D", "Hall",
    };

    /// <summary>
    /// Returns 0 only if no exception escaped and no input was lost, otherwise 1. The seed fixes
    /// the picker's choices, so an extra draw from it in one case shifts the choices of all later
    /// ones.
    /// </summary>
    public static int Run(int cases, int seed, string repositoryAssets)
    {
        var work = Path.Combine(Path.GetTempPath(), "quorrix-fuzz-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(work, "assets");
        // Damage is written to this copy, so the repository's assets stay as they are.
        CopyFolder(repositoryAssets, assets);
        // Keeps the engine's log out of the case lines on the console; the memory sink holds it
        // for the checks below.
        Log.RemoveSinks<ConsoleSink>();
        var log = new MemorySink();
        Log.AddSink(log);
        var mutator = new Mutator(seed);
        // A separate generator, so choosing files does not use up the mutator's random numbers.
        var picker = new System.Random(seed + 1);
        int failures = 0, lost = 0;
        // Made once, from undamaged assets; each preferences case damages this same text.
        var basePreferences = MakeBasePreferences(Path.Combine(work, "base"), assets);
        try
        {
            for (int n = 0; n < cases; n++)
            {
                // With seven targets, case 0 and case 7 both damage the preferences, and case 6
                // the services configuration.
                var target = Targets[n % Targets.Length];
                var data = Path.Combine(work, "data-" + n);
                Directory.CreateDirectory(data);
                log.Clear();
                // Declared outside the inner try so the failure line can use them; file is set
                // before the input is used, so a failure there can name it.
                string kind = "", file = "";
                try
                {
                    switch (target)
                    {
                        case "preferences":
                            (kind, var lostHere) = DamagedPreferences(basePreferences, data, assets, mutator);
                            if (lostHere != null) { lost++; Console.Out.WriteLine($"{LostWord} {n} {target} {kind}: {lostHere}"); }
                            break;
                        // lostHere is the variable declared in the section above, since the
                        // sections of a switch share one scope.
                        case "record":
                            (kind, lostHere) = DamagedRecord(data, assets, mutator, picker, log);
                            if (lostHere != null) { lost++; Console.Out.WriteLine($"{LostWord} {n} {target} {kind}: {lostHere}"); }
                            break;
                        case "level":
                            // The upper bound of Next is exclusive, so this picks one of levels 0
                            // to 5.
                            file = "Levels/Level_" + picker.Next(0, 6) + "_a.json";
                            kind = Damaged(assets, file, mutator, () => PlayLevel(data, assets, 0));
                            break;
                        case "template":
                            file = TemplatePool[picker.Next(TemplatePool.Length)] + ".json";
                            // Cuts the five characters of ".json", turning the file name back into
                            // a resource path.
                            kind = Damaged(assets, file, mutator, () => Instantiate(data, assets, file[..^5]));
                            break;
                        case "remote":
                            file = "RemoteConfig.json";
                            kind = Damaged(assets, file, mutator, () => RemoteStart(data, assets));
                            break;
                        case "ab-value":
                            kind = "value";
                            AbValues(data, assets, mutator);
                            break;
                        case "sdkstyle":
                            file = "SDKStyle.json";
                            kind = Damaged(assets, file, mutator, () => PlayLevel(data, assets, 0));
                            break;
                    }
                    // The engine logs an exception thrown inside a component's callback and goes on, as engines
                    // do; for damaged input it still is a crash of that component.
                    var thrown = log.Messages.FirstOrDefault(m => m.StartsWith("Exception in ", StringComparison.Ordinal) || m.Contains("Exception:", StringComparison.Ordinal) && m.Contains(" at ", StringComparison.Ordinal));
                    // Thrown so that a logged exception is counted and printed by the same catch
                    // as an escaped one.
                    if (thrown != null) throw new CaughtException(thrown);
                    // Reached only if nothing was thrown. A lost input has printed its own line by
                    // then and still gets this one, because losses are counted apart from
                    // failures.
                    Console.Out.WriteLine($"{CaseWord} {n} {target} {file} {kind} ok");
                }
                catch (Exception e)
                {
                    failures++;
                    // Only the innermost stack frame is kept, which holds the failure's location
                    // on one line.
                    var frame = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
                    Console.Out.WriteLine($"{FailureWord} {n} {target} {file} {kind}: {e.GetType().Name}: {e.Message} {frame}");
                }
                finally
                {
                    // A folder that is still in use must not end the run or hide the case's
                    // result.
                    try { Directory.Delete(data, true); } catch (IOException) { }
                }
            }
        }
        finally
        {
            try { Directory.Delete(work, true); } catch (IOException) { }
        }
        Console.Out.WriteLine($"{DoneWord} {cases} cases, {failures} unhandled exceptions, {lost} damaged inputs lost");
        return failures == 0 && lost == 0 ? 0 : 1;
    }

    // ---- the inputs --------------------------------------------------------------------------------------

    private static string MakeBasePreferences(string data, string assets)
    {
        Directory.CreateDirectory(data);
        using var host = Fresh(data, assets);
        var db = DBStyle.Inst;
        db.Init();
        using (db.Change())
        {
            db.AddGold(1000, "win", false, null);
            db.Win(3);
        }
        db.isSound = false;
        // Gives the file plain string entries beside the saved record, so damage can fall on
        // either.
        Preferences.SetString("ab_level", "a");
        Preferences.SetString("ab_result", "boss_eat_tree");
        // The return value is evaluated before the host is disposed, so this is the file as it
        // stands during the session.
        return File.ReadAllText(Path.Combine(data, Preferences.FileName));
    }

    /// <summary>A damaged preferences file: loaded, played on, saved and loaded again; it must be read or set aside whole.</summary>
    private static (string kind, string? lost) DamagedPreferences(string basePreferences, string data, string assets, Mutator mutator)
    {
        var (bytes, kind) = mutator.Mutate(basePreferences);
        var path = Path.Combine(data, Preferences.FileName);
        // Written before Fresh, which loads the preferences from this folder.
        File.WriteAllBytes(path, bytes);
        using (var host = Fresh(data, assets))
        {
            DBStyle.Inst.Init();
            PlayWin();
        }
        // A second start over whatever the first session left behind; an exception here fails the
        // case.
        using (Fresh(data, assets)) DBStyle.Inst.Init();
        var aside = Directory.GetFiles(data, Preferences.FileName + ".damaged-*");
        // No file set aside is taken to mean that the damaged one was read.
        bool readBack = aside.Length == 0;
        // One of the files set aside must match the damaged bytes exactly, otherwise the player's
        // data counts as lost.
        if (!readBack && !aside.Any(a => File.ReadAllBytes(a).AsSpan().SequenceEqual(bytes))) return (kind, "the damaged file was set aside changed");
        return (kind, null);
    }

    /// <summary>A damaged save record: the first save must keep the unreadable text aside.</summary>
    private static (string kind, string? lost) DamagedRecord(string data, string assets, Mutator mutator, System.Random picker, MemorySink log)
    {
        string stored, kind;
        using (Fresh(data, assets))
        {
            var good = new DBData { GoldNum = 1234 };
            good.items.Add(new DBShopData(3, 1));
            // Half the cases damage the JSON and then encrypt it, so decryption works but the
            // content is bad; the other half damage the encrypted text itself.
            if (picker.Next(2) == 0)
            {
                var (bytes, k) = mutator.Mutate(JsonRecord.Serialize(good));
                stored = DBData.Encrypt(System.Text.Encoding.UTF8.GetString(bytes));
                kind = "plain-" + k;
            }
            else
            {
                var (bytes, k) = mutator.Mutate(DBData.Encrypt(JsonRecord.Serialize(good)));
                // Decoding replaces invalid UTF-8 bytes, so the comparison at the end uses this
                // string and not the mutated bytes.
                stored = System.Text.Encoding.UTF8.GetString(bytes);
                kind = "stored-" + k;
            }
            Preferences.SetString("_DBData_", stored);
        }
        // Drops messages from preparing the record, so the check below sees only those of the
        // second start.
        log.Clear();
        using (Fresh(data, assets))
        {
            DBStyle.Inst.Init();
            // Whether the record was readable is judged from the start of the log messages.
            // Rewording them in the loader would make damaged records pass as readable here.
            bool unreadable = log.Messages.Any(m => m.StartsWith("Decrypt error:", StringComparison.Ordinal) || m.StartsWith("no _DuiDieData_", StringComparison.Ordinal));
            PlayWin();
            DBStyle.Inst.Save();
            // An empty result from Decrypt means that the record just saved cannot be read.
            if (DBData.Decrypt(Preferences.GetString("_DBData_")).Length == 0) return (kind, "the new record does not read back");
            // A record that was read, or an empty one, leaves nothing to keep aside.
            if (!unreadable || stored.Length == 0) return (kind, null);
        }
        // The unreadable text must be in the file under a key of its own.
        using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(data, Preferences.FileName)));
        // Looks in the file on disk after the host is gone. The key needs only the prefix, but the
        // value must equal the stored text exactly.
        foreach (var entry in file.RootElement.GetProperty("strings").EnumerateObject())
            if (entry.Name.StartsWith(DBData.DamagedKeyPrefix, StringComparison.Ordinal) && entry.Value.GetString() == stored) return (kind, null);
        return (kind, "the unreadable record was overwritten without being kept aside");
    }

    private static void PlayWin()
    {
        var db = DBStyle.Inst;
        using (db.Change())
        {
            db.AddGold(1000, "win", false, null);
            db.Win(3);
        }
        // Toggled and not set, so the value changes whatever was loaded.
        db.Vibrate = !db.Vibrate;
    }

    /// <summary>The level at the progress index prepared, started and run for a second of play.</summary>
    private static void PlayLevel(string data, string assets, int index)
    {
        using var host = Fresh(data, assets);
        // Must follow Fresh, which reloads the preferences, and precede the level's preparation.
        Preferences.SetInt("LevelStyle_nextIndex", index);
        DBStyle.Inst.Init();
        var game = Resources.Load<Template>("Root3D")?.Instantiate().GetComponent<GameStart>();
        // A root that does not load, or has no GameStart, ends the case without a failure; only
        // exceptions count.
        if (game == null) return;
        game.PrePlay();
        game.RunPlay();
        host.Run(60);
    }

    private static void Instantiate(string data, string assets, string path)
    {
        using var host = Fresh(data, assets);
        DBStyle.Inst.Init();
        // A template that loads as null is skipped, so refusing a damaged file is an accepted
        // outcome.
        Resources.Load<Template>(path)?.Instantiate();
        // A few frames give the components' callbacks a chance to run on the damaged values.
        host.Run(5);
    }

    /// <summary>The start-up wait for the remote configuration with a damaged document, then a level.</summary>
    private static void RemoteStart(string data, string assets)
    {
        using var host = Fresh(data, assets);
        DBStyle.Inst.Init();
        // Replaced before Init, so that start-up waits on the damaged document.
        SDKStyle.remoteConfig = new DesktopRemoteConfig(Path.Combine(assets, "RemoteConfig.json"));
        SDKStyle.remoteConfig.Start();
        bool entered = false;
        SDKStyle.Instance?.Init(() => entered = true);
        host.RunSeconds(4f);
        // Without an SDKStyle instance Init was never called and entered stays false, so that case
        // is excluded.
        if (SDKStyle.Instance != null && !entered) throw new InvalidOperationException("the game was not entered within 4 s");
        LevelStyle.Inst.LoadLevel();
    }

    /// <summary>Random remote A/B values; whatever is stored must still give a level with a finale.</summary>
    private static void AbValues(string data, string assets, Mutator mutator)
    {
        using var host = Fresh(data, assets);
        DBStyle.Inst.Init();
        var remote = new FixedRemoteConfig();
        remote.values["ab_level"] = mutator.RemoteValue();
        remote.values["ab_result"] = mutator.RemoteValue();
        remote.values["ab_material"] = mutator.RemoteValue();
        var style = SDKStyle.Instance!;
        // Each setting takes its own value from the fake configuration before the level is loaded,
        // as the level and its finale are checked against them.
        style.level.initRemoteConfigsValueAsString(remote);
        style.result.initRemoteConfigsValueAsString(remote);
        style.material.initRemoteConfigsValueAsString(remote);
        // The message carries the random value, so the failing input can be read from the output.
        var mgr = LevelStyle.Inst.LoadLevel() ?? throw new InvalidOperationException($"no level for A/B values '{remote.values["ab_level"]}'");
        if (mgr.goal?.cur == null) throw new InvalidOperationException($"no finale for the A/B value '{remote.values["ab_result"]}'");
    }

    // ---- helpers -----------------------------------------------------------------------------------------

    private static string Damaged(string assets, string file, Mutator mutator, Action use)
    {
        var path = Path.Combine(assets, file);
        var original = File.ReadAllBytes(path);
        var (bytes, kind) = mutator.Mutate(System.Text.Encoding.UTF8.GetString(original));
        File.WriteAllBytes(path, bytes);
        // Restored even when use throws, so the next case starts from intact assets with a single
        // damaged input.
        try { use(); }
        finally { File.WriteAllBytes(path, original); }
        return kind;
    }

    /// <summary>A new host over the assets and data folder, with the game's process-wide state forgotten.</summary>
    private static EngineHost Fresh(string data, string assets)
    {
        // Reset comes first, so it cannot undo the set-up below. The cache is cleared because
        // Damaged rewrites files under unchanged paths, and a cached copy would hide the damage.
        // The caller disposes the host.
        ProcessState.Reset();
        var host = new EngineHost();
        Resources.root = assets;
        Resources.ClearCache();
        Preferences.Load(data);
        return host;
    }

    /// <summary>
    /// Keeps the relative paths. File.Copy throws if the target exists, so the destination must be
    /// new.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Joins the first three lines of the logged text with bars, so the failure still prints as one
    /// line.
    /// </summary>
    private sealed class CaughtException(string logged) : Exception("logged by the engine: " + string.Join(" | ", logged.Split('\n').Take(3).Select(l => l.Trim())));

    /// <summary>
    /// A configuration that is ready at once and answers from a dictionary, giving the caller's
    /// default for a missing key.
    /// </summary>
    private sealed class FixedRemoteConfig : IRemoteConfig
    {
        public readonly Dictionary<string, string> values = new();
        /// <summary>
        /// The empty accessors drop subscribers, as this configuration never announces an update.
        /// </summary>
        public event Action? RemoteConfigsUpdated { add { } remove { } }
        public bool IsRemoteConfigsReady() => true;
        public string GetRemoteConfigValueAsString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? v : defaultValue;
        public void SetCustomDimension01(string value) { }
        public void Start() { }
    }
}
