using System.Globalization;
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop;

/// <summary>The desktop program's options, parsed from the command line.</summary>
public sealed class CommandLine
{
    public bool help { get; private set; }
    public bool headless { get; private set; }
    public int frames { get; private set; }
    public bool autoplay { get; private set; }
    public string? screenshot { get; private set; }
    public string? dataDir { get; private set; }
    public int width { get; private set; } = 540;
    public int height { get; private set; } = 960;
    public bool fullscreen { get; private set; }
    public int? seed { get; private set; }
    public int? level { get; private set; }
    public bool checkAssets { get; private set; }
    public string? demo { get; private set; }
    public bool gm { get; private set; }
    public string? finaleShots { get; private set; }
    public string? eventHost { get; private set; }
    public bool stats { get; private set; }
    public MsaaMode msaa { get; private set; } = MsaaMode.Auto;
    public string? showAdvert { get; private set; }
    public string? advertShots { get; private set; }
    public string? statsFile { get; private set; }
    public string? recordAudio { get; private set; }

    /// <summary>The option list printed by --help.</summary>
    public const string Usage = """
        Usage: Quorrix.Desktop [options]

          --help              list the options
          --headless          run without a window (fixed 1/60 s frames)
          --frames N          quit after N frames
          --autoplay          a bot steers and taps
          --screenshot FILE   save a PNG of the last frame at quit
          --data-dir DIR      where the player's data lives
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        full-screen window
          --seed N            seed the random source so runs repeat
          --level N           start at that level progress index
          --demo NAME         show an engine demo scene instead of the game (core, gallery, ui, fx, sim, screens, screens-fail, screens-reward, screens-gift, boot, showcase, growth, clips, testsdk)
          --showcase          show every hero's body forms side by side (the same as --demo showcase)
          --check-assets      load every asset strictly and exit 1 on any error
          --gm                run as a debug build (debug panel, debug coins, no ad mediation)
          --finale-shots PREFIX  save PNGs at the finale's moments (PREFIX_<moment>.png)
          --msaa MODE         edge smoothing: auto (4x MSAA unless drawing in software), on or off
          --advert-shots PREFIX  save a PNG of each advert one second after it opens, and of the first banner
          --show-advert KIND  once the hall is ready, ask for an advert (interstitial or rewarded) and log its outcome
          --event-host HOST   post custom events to HOST/api/data (https; http only for this machine, e.g. http://127.0.0.1:5080)
          --stats             print frame statistics at exit (frame time median and p99, draw calls, triangles, bytes allocated per frame)
          --stats-file FILE   also write every measured frame to FILE as CSV (implies --stats)
          --record-audio FILE mix everything the game plays into a WAV file (also without a sound card)
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message naming the bad option.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--help" or "-h" or "-?": o.help = true; break;
                case "--headless": o.headless = true; break;
                case "--autoplay": o.autoplay = true; break;
                case "--fullscreen": o.fullscreen = true; break;
                case "--check-assets": o.checkAssets = true; break;
                case "--gm": o.gm = true; break;
                case "--stats": o.stats = true; break;
                case "--msaa": o.msaa = Msaa(Value(args, ref i)); break;
                case "--advert-shots": o.advertShots = Value(args, ref i); break;
                case "--show-advert": o.showAdvert = AdvertKind(a, Value(args, ref i)); break;
                case "--stats-file": o.statsFile = Value(args, ref i); break;
                case "--showcase": o.demo = "showcase"; break;
                case "--finale-shots": o.finaleShots = Value(args, ref i); break;
                case "--event-host": o.eventHost = Value(args, ref i); break;
                case "--frames": o.frames = NonNegative(a, Value(args, ref i)); break;
                case "--seed": o.seed = Integer(a, Value(args, ref i)); break;
                case "--level": o.level = NonNegative(a, Value(args, ref i)); break;
                case "--screenshot": o.screenshot = Value(args, ref i); break;
                case "--record-audio": o.recordAudio = Value(args, ref i); break;
                case "--data-dir": o.dataDir = Value(args, ref i); break;
                case "--demo": o.demo = Value(args, ref i); break;
                case "--size": (o.width, o.height) = Size(Value(args, ref i)); break;
                default: throw new FormatException($"Unknown option '{a}' (see --help)");
            }
        }
        return o;
    }

    private static string AdvertKind(string option, string value) =>
        value is "interstitial" or "rewarded" ? value : throw new FormatException($"{option} takes interstitial or rewarded, not '{value}'");

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"Option '{args[i]}' needs a value");
        return args[++i];
    }

    private static int Integer(string option, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new FormatException($"Option '{option}' needs a whole number, not '{text}'");

    private static int NonNegative(string option, string text)
    {
        int v = Integer(option, text);
        return v >= 0 ? v : throw new FormatException($"Option '{option}' needs a number of at least 0, not '{text}'");
    }

    private static MsaaMode Msaa(string text) => text.ToLowerInvariant() switch
    {
        "auto" => MsaaMode.Auto,
        "on" => MsaaMode.On,
        "off" => MsaaMode.Off,
        _ => throw new FormatException($"Option '--msaa' needs auto, on or off, not '{text}'"),
    };

    private static (int, int) Size(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= 64 && h >= 64 && w <= 16384 && h <= 16384)
            return (w, h);
        throw new FormatException($"Option '--size' needs WIDTHxHEIGHT in pixels (64 to 16384), not '{text}'");
    }
}
