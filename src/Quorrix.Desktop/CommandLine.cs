/*
 * Turns the argument list into an object of typed options. Parse looks each argument up in a
 * static table, takes the following argument as the value when the row names one, and runs the
 * row's delegate, which stores the result through a private setter. Values with a restricted form
 * pass through small checking functions that throw FormatException, so a caller gets a complete
 * object or an exception. The help text is built from the same table. Nothing is acted on here:
 * files, folders and environment variables named by the options are neither opened nor read.
 */
using System.Globalization;
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop;

/// <summary>The desktop program's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    public bool help { get; private set; }
    /// <summary>
    /// Set by --headless and also by --replay, so a replay needs no second switch.
    /// </summary>
    public bool headless { get; private set; }
    /// <summary>
    /// 0 stands for no limit, which is also the value when the option is absent.
    /// </summary>
    public int frames { get; private set; }
    public bool autoplay { get; private set; }
    public string? screenshot { get; private set; }
    /// <summary>
    /// Null when not given; the default folders described in the help are not worked out here.
    /// </summary>
    public string? dataDir { get; private set; }
    public int width { get; private set; } = 540;
    public int height { get; private set; } = 960;
    public bool fullscreen { get; private set; }
    /// <summary>
    /// Null means not given, which differs from an explicit 0. Read randomSeed for the seed to
    /// apply, since it adds the --fixed-time rule.
    /// </summary>
    public int? seed { get; private set; }
    /// <summary>
    /// Null when not given, so that 0 can still ask for the first level.
    /// </summary>
    public int? level { get; private set; }
    public bool checkAssets { get; private set; }
    /// <summary>
    /// Written by both --demo and --showcase; when both appear, the later one wins. The name is
    /// stored without being checked here.
    /// </summary>
    public string? demo { get; private set; }
    /// <summary>
    /// Reflects the --gm switch alone; QUORRIX_GM is merely listed for the help text in this class.
    /// </summary>
    public bool gm { get; private set; }
    /// <summary>
    /// Holds the whole PREFIX[:POWER[:SCENE]] text. Its form has been checked but the parts are not
    /// kept, so a reader has to split it again.
    /// </summary>
    public string? finaleShots { get; private set; }
    public string? eventHost { get; private set; }
    /// <summary>
    /// Set by --stats itself. --stats-file fills statsFile and leaves this value alone, so the
    /// statistics it implies depend on looking at both.
    /// </summary>
    public bool stats { get; private set; }
    public MsaaMode msaa { get; private set; } = MsaaMode.Auto;
    public string? showAdvert { get; private set; }
    public string? advertShots { get; private set; }
    public string? statsFile { get; private set; }
    public string? recordAudio { get; private set; }
    public string? record { get; private set; }
    public string? replay { get; private set; }
    public bool fixedTime { get; private set; }

    /// <summary>
    /// The seed of the random sources: --seed, else 0 under --fixed-time (a fixed clock alone does not repeat a run
    /// whose random sources start anew each time), else null (a new sequence each run).
    /// </summary>
    public int? randomSeed => seed ?? (fixedTime ? 0 : null);

    /// <summary>One option: its name, the name of its value (null for a switch), what it does, and how it is stored.</summary>
    private sealed record Option(string name, string? value, string meaning, Action<CommandLine, string> set);

    // One row per option: --help and the parser both read this table, so adding a row is all a new option needs.
    private static readonly Option[] options =
    {
        new("--help", null, "print this help and exit (also -h)", (o, _) => o.help = true),
        new("--headless", null, "run without a window: fixed 1/60 s frames, nothing drawn; without --frames it runs until interrupted (Ctrl+C)", (o, _) => o.headless = true),
        new("--frames", "N", "quit after N frames (0, the default: run until the window is closed)", (o, v) => o.frames = NonNegative("--frames", v)),
        new("--autoplay", null, "a bot plays: starts each run, steers for the best gates, continues after each result", (o, _) => o.autoplay = true),
        new("--screenshot", "FILE", "save a PNG of the last frame at quit (needs a window; exit 1 when none is written)", (o, v) => o.screenshot = v),
        new("--data-dir", "DIR", "the folder of the player's data (preferences.json, quorrix.log, events.jsonl); default: $QUORRIX_DATA_DIR, else $XDG_DATA_HOME/quorrix or ~/.local/share/quorrix", (o, v) => o.dataDir = v),
        new("--size", "WxH", "window size in pixels, 64 to 16384 each (default 540x960); a window wider than 9:16 or taller than 9:18 shows the portrait game between bars", (o, v) => (o.width, o.height) = Size(v)),
        new("--fullscreen", null, "open the window full screen (F11 toggles)", (o, _) => o.fullscreen = true),
        new("--fixed-time", null, "every frame in the window advances every clock the game reads (game and real time, animations, tweens, particles, the hall, the bot, adverts) by exactly 1/60 s, so runs with the same --seed, --level, --frames and --size and a fresh copy of the same --data-dir draw the same pictures, also across builds; frames are still paced and --stats still measures real time. Without --seed the random sources start from seed 0. No picture shows the date or time of day; the log and the analytics events keep real timestamps", (o, _) => o.fixedTime = true),
        new("--seed", "N", "seed the random sources (levels drawn, finales, adverts) so runs repeat", (o, v) => o.seed = Integer("--seed", v)),
        new("--level", "N", "start this run at level progress index N (0 is the first level); the stored progress changes only when a level is won", (o, v) => o.level = NonNegative("--level", v)),
        new("--demo", "NAME", "show a demo scene instead of the game: " + Demos.DemoCatalog.names, (o, v) => o.demo = v),
        new("--showcase", null, "show every hero's body forms side by side (the same as --demo showcase)", (o, _) => o.demo = "showcase"),
        new("--check-assets", null, "load every asset strictly, report each error and exit (1 on any error, 0 when clean)", (o, _) => o.checkAssets = true),
        new("--gm", null, "run as a debug build: the hall's debug panel (next level index; the Pause key stops time), +1000 coins from the coin counter, debug keys (Up/Down power ±5, 1-4/0 element, B element level, F9 records instanced command buffers again), no ad mediation", (o, _) => o.gm = true),
        new("--finale-shots", "PREFIX[:POWER[:SCENE]]", "save PREFIX_<moment>.png at a run's moments (a second after the start, the first hit 0_hit, knocking a cannon aside 0_cannon, half way) and the finale's (charge, knock-back or eat/climb, result); POWER (at least 1) sets the chief's power when the run starts, up to the hero's cap (its strongest form: 200 for the first hero, 300, 250 and 600 for the others), SCENE (0 or more) shows that scene look", (o, v) => o.finaleShots = FinaleShotsValue(v)),
        new("--msaa", "MODE", "edge smoothing: auto (4x MSAA unless drawn by a software rasteriser), on or off", (o, v) => o.msaa = Msaa(v)),
        new("--show-advert", "KIND", "once the hall is ready, ask for an advert (interstitial or rewarded) and log its outcome", (o, v) => o.showAdvert = AdvertKind("--show-advert", v)),
        new("--advert-shots", "PREFIX", "save a PNG of each advert one second after it opens, and of the first banner", (o, v) => o.advertShots = v),
        new("--event-host", "HOST", "post custom events to HOST/api/data (https; http only for this machine, e.g. http://127.0.0.1:5080)", (o, v) => o.eventHost = v),
        new("--stats", null, "print frame statistics at exit, leaving out the first second of real time (frame time median and p99, the median and p99 of each frame phase, fixed steps, draw calls, triangles, bytes allocated per frame and per fixed step, lit programs built and how many of them after a level's preparing frame, memory)", (o, _) => o.stats = true),
        new("--stats-file", "FILE", "also write every measured frame to FILE as CSV, a column per frame phase (implies --stats)", (o, v) => o.statsFile = v),
        new("--record-audio", "FILE", "mix everything the game plays into a WAV file (also without a sound card), written at the end, also on Ctrl+C or SIGTERM", (o, v) => o.recordAudio = v),
        new("--record", "FILE", "write each finished run (seed, level, variant, finale, every frame's input) to FILE", (o, v) => o.record = v),
        new("--replay", "FILE", "play a recorded run again headless, frame for frame, and say whether it ended the same (exit 1 if not); use a throw-away --data-dir", (o, v) => { o.replay = v; o.headless = true; }),
    };

    /// <summary>The environment variables the program reads, for --help.</summary>
    private static readonly (string name, string meaning)[] environment =
    {
        ("QUORRIX_DATA_DIR", "the data folder when --data-dir is not given"),
        ("XDG_DATA_HOME", "base of the default data folder (XDG_DATA_HOME/quorrix)"),
        ("QUORRIX_GM", "1 runs as a debug build, like --gm"),
        ("QUORRIX_PLATFORM", "Desktop runs as a plain desktop on which no SDK starts (no adverts, analytics or remote configuration)"),
        ("QUORRIX_REMOTE_CONFIG_URL", "an http(s) document with the remote A/B configuration, instead of assets/RemoteConfig.json"),
        ("QUORRIX_EVENT_HOST", "the event collection host (--event-host wins)"),
        ("QUORRIX_IPLOOKUP_HOST, QUORRIX_IPLOOKUP_TOKEN", "the IP lookup service and its token (off when unset)"),
        ("QUORRIX_SAVE_KEY, QUORRIX_SAVE_IV", "the cipher key and vector of the save record (a record written with others cannot be read)"),
    };

    /// <summary>The text printed by --help (and after a bad option).</summary>
    public static string Usage { get; } = BuildUsage();

    /// <summary>
    /// Runs once, from the initializer of Usage. Static initializers run in textual order, so the
    /// two tables must stay declared above Usage; moved below it, they would still be null when the
    /// loops here read them.
    /// </summary>
    private static string BuildUsage()
    {
        var text = new System.Text.StringBuilder();
        text.AppendLine("Quorrix, a 3D runner, on the desktop.");
        text.AppendLine();
        text.AppendLine("Usage: dotnet run --project src/Quorrix.Desktop -- [options]");
        text.AppendLine("   or: dotnet src/Quorrix.Desktop/bin/Debug/net10.0/Quorrix.Desktop.dll [options]   (once built)");
        text.AppendLine();
        text.AppendLine("Options:");
        foreach (var option in options)
        {
            var head = option.value == null ? option.name : option.name + " " + option.value;
            // Two leading spaces plus 24 padded columns put the meaning at column 26, the indent
            // given to Wrapped. The 10 characters of "--size WxH" get 14 spaces after them.
            text.Append("  ").Append(head.PadRight(24));
            // PadRight adds nothing to a head of 24 or more characters, leaving no gap before the
            // meaning. Such a head, like the 37 characters of the --finale-shots row, keeps its
            // own line and the meaning starts on the next, at the same column.
            if (head.Length > 23) text.AppendLine().Append(' ', 26);
            Wrapped(text, option.meaning, 26);
        }
        text.AppendLine();
        text.AppendLine("Environment variables:");
        foreach (var (name, meaning) in environment)
        {
            // The six spaces written here must equal the indent passed below, because Wrapped
            // assumes the cursor already stands there.
            text.Append("  ").AppendLine(name).Append(' ', 6);
            Wrapped(text, meaning, 6);
        }
        text.AppendLine();
        text.AppendLine("Exit codes: 0 done, 1 the game or check failed (the log says why), 2 bad options.");
        // Append rather than AppendLine: the text ends without a line break, leaving that to
        // whoever prints it.
        text.Append("Each run logs where its data folder and log file are.");
        return text.ToString();
    }

    // Words up to column 110, continuation lines indented to the text's column.
    private static void Wrapped(System.Text.StringBuilder text, string words, int indent)
    {
        // The caller has already written this many columns, so counting starts there and not at 0.
        int column = indent;
        foreach (var word in words.Split(' '))
        {
            // The added 1 is the space before the word: at column 104 a word of 5 ends at 110 and
            // stays, while one of 6 would reach 111 and wraps. The first test keeps an overlong
            // word from wrapping when it is the first on its line, which would leave a blank line.
            if (column > indent && column + 1 + word.Length > 110)
            {
                text.AppendLine().Append(' ', indent);
                column = indent;
            }
            else if (column > indent)
            {
                text.Append(' ');
                column++;
            }
            text.Append(word);
            column += word.Length;
        }
        text.AppendLine();
    }

    /// <summary>Every option name, for tests and tools.</summary>
    public static IEnumerable<string> optionNames => options.Select(o => o.name);

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message naming the bad option.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Starts from the property defaults, so an empty argument list is valid and yields them
        // unchanged.
        var o = new CommandLine();
        // Value also moves i forward, past the value it consumes. Options apply in order, so a
        // repeated one overwrites the earlier value, and --help does not stop the loop: a bad
        // option after it still throws.
        for (int i = 0; i < args.Count; i++)
        {
            // Short forms become the table's name before the lookup; the error message quotes the
            // argument as typed.
            string a = args[i] is "-h" or "-?" ? "--help" : args[i];
            // The match is exact and case-sensitive, so "--size=540x960" is an unknown option; the
            // value has to be a separate argument. A stray word without dashes ends here as well.
            var option = Array.Find(options, x => x.name == a) ?? throw new FormatException($"Unknown option '{args[i]}' (see --help)");
            // A switch gets "" and its delegate ignores it. The value is fetched before the
            // delegate runs, so a missing one throws with nothing stored for that option.
            option.set(o, option.value == null ? "" : Value(args, ref i));
        }
        return o;
    }

    /// <summary>
    /// Checks the form and returns the text unchanged.
    /// </summary>
    private static string FinaleShotsValue(string text)
    {
        // Each colon separates parts, so the prefix cannot contain one: "C:/shots" is read as
        // prefix "C" with power "/shots" and refused.
        var parts = text.Split(':');
        // The length tests come first so that a missing part is never indexed. NumberStyles.None
        // accepts digits alone, no sign or spaces, which is why SCENE needs no separate test for
        // negatives. "shot:200:1" passes; "shot::1" fails because a scene cannot be given without
        // a power.
        bool ok = parts.Length <= 3 && parts[0].Length > 0
            && (parts.Length < 2 || (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int power) && power >= 1))
            && (parts.Length < 3 || int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out _));
        return ok ? text : throw new FormatException($"Option '--finale-shots' needs PREFIX[:POWER[:SCENE]] (POWER a whole number of at least 1, SCENE of at least 0), not '{text}'");
    }

    /// <summary>
    /// Compares exactly, so "Rewarded" is refused, whereas --msaa ignores case.
    /// </summary>
    private static string AdvertKind(string option, string value) =>
        value is "interstitial" or "rewarded" ? value : throw new FormatException($"{option} takes interstitial or rewarded, not '{value}'");

    /// <summary>
    /// Expects i at the option and leaves it at the value, so the loop's own increment then reaches
    /// the next option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following "--" argument counts as a missing value, so "--screenshot --headless" fails
        // instead of naming a file "--headless". A single dash is let through, which lets "--seed
        // -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"Option '{args[i]}' needs a value");
        // An empty value would quietly mean "not given" (for --data-dir: the default folder).
        if (string.IsNullOrWhiteSpace(args[i + 1])) throw new FormatException($"Option '{args[i]}' needs a value, not an empty text");
        // Increments before reading: the value is returned and i now points at it.
        return args[++i];
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces, independent of the system's language. A
    /// number outside the int range, such as 3000000000, fails with the same message as text that
    /// is no number.
    /// </summary>
    private static int Integer(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"Option '{option}' needs a whole number, not '{text}'");

    /// <summary>
    /// Goes through Integer first, so "abc" is reported as not being a whole number and "-1" as
    /// being below 0.
    /// </summary>
    private static int NonNegative(string option, string text)
    {
        int v = Integer(option, text);
        return v >= 0 ? v : throw new FormatException($"Option '{option}' needs a number of at least 0, not '{text}'");
    }

    /// <summary>
    /// Lower-casing first makes "ON" and "on" equal; the message still shows the text as typed.
    /// </summary>
    private static MsaaMode Msaa(string text) => text.ToLowerInvariant() switch
    {
        "auto" => MsaaMode.Auto,
        "on" => MsaaMode.On,
        "off" => MsaaMode.Off,
        _ => throw new FormatException($"Option '--msaa' needs auto, on or off, not '{text}'"),
    };

    /// <summary>
    /// Returns width then height, the order in which the --size row assigns them.
    /// </summary>
    private static (int, int) Size(string text)
    {
        // Lower-casing lets "540X960" split at its X too.
        var parts = text.ToLowerInvariant().Split('x');
        // Exactly two parts are needed, so "540x960x2" is refused. Both limits are inclusive, and
        // digits alone are accepted, so "+540x960" fails.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        // Wrong shape, unreadable numbers and sizes out of range all end here, hence one message
        // stating both the form and the limits.
        throw new FormatException($"Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '{text}'");
    }
}
