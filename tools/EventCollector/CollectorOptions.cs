/*
 * Turns the command line into checked settings for the serve, funnel and chart commands. Parse
 * reads the command first, then walks the options, using Value to take each option's argument and
 * Size to read the chart's dimensions. Bad input ends in a FormatException whose message can be
 * shown to the user. CheckLocal is public because the server applies the same address rule.
 */
using System.Globalization;
using System.Net;

namespace Quorrix.EventCollector;

/// <summary>The collector's command and options.</summary>
public sealed class CollectorOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    public string command = "";
    public string db = "events.db";
    /// <summary>
    /// Starts empty so that Parse can tell whether addresses were given; the default is added only
    /// when none were.
    /// </summary>
    public List<string> urls = new();
    public string? output;
    public int width = 1000;
    public int height = 600;

    /// <summary>
    /// Repeats the option names and default values as plain text, so a change to either must be
    /// made here too.
    /// </summary>
    public const string Usage = """
        Usage: EventCollector <command> [options]

        Commands:
          serve    accept event posts on /api/data and store them
          funnel   print the per-level funnel (started, won, lost, average time) per A/B variant
          chart    draw the funnel as a PNG bar chart

        Options:
          --db FILE        the SQLite database (default events.db)
          --urls URL[;URL] where serve listens, on this machine only (default http://127.0.0.1:5080)
          --out FILE       the PNG that chart writes (required for chart)
          --size WxH       the chart's size in pixels (default 1000x600)

        """;

    /// <summary>
    /// Needs at least one argument, as args[0] is read at once. When an option is repeated the last
    /// value wins, except that --urls adds to the list.
    /// </summary>
    public static CollectorOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CollectorOptions { command = args[0] };
        if (o.command is not ("serve" or "funnel" or "chart")) throw new FormatException($"Unknown command '{o.command}' (see --help)");
        for (int i = 1; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--db": o.db = Value(args, ref i); break;
                case "--urls": o.urls.AddRange(Value(args, ref i).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)); break;
                case "--out": o.output = Value(args, ref i); break;
                case "--size": (o.width, o.height) = Size(Value(args, ref i)); break;
                default: throw new FormatException($"Unknown option '{args[i]}' (see --help)");
            }
        }
        if (o.urls.Count == 0) o.urls.Add(DefaultUrl);
        foreach (var url in o.urls) CheckLocal(url);
        // Checked after the loop because --out may come anywhere after the command.
        if (o.command == "chart" && string.IsNullOrEmpty(o.output)) throw new FormatException("chart needs --out FILE.png");
        return o;
    }

    /// <summary>The collector is a development tool: it listens on loopback addresses only.</summary>
    public static void CheckLocal(string url)
    {
        // Only plain http passes. "localhost:5080" is refused too, since its text before the colon
        // is read as the scheme.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
            throw new FormatException($"'{url}' is not an http address such as {DefaultUrl}");
        // Host names are not looked up, so another name is refused even if it points to this
        // machine, as is 0.0.0.0.
        bool local = uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
        if (!local) throw new FormatException($"'{url}' is not on this machine; the collector listens on 127.0.0.1, localhost or [::1] only");
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following option counts as a missing value: "--db --out x.png" fails instead of naming
        // the database "--out".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new FormatException($"Option '{args[i]}' needs a value");
        // Moves the caller's index onto the value, so its loop goes on with the next option.
        return args[++i];
    }

    private static (int, int) Size(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        // Without number styles, signs and spaces are refused. "1000X600" passes through the
        // lower-casing, while "1000x600x2" has three parts and fails. Both limits are inclusive.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 200 and <= 8000 && h is >= 150 and <= 8000)
            return (w, h);
        throw new FormatException($"Option '--size' needs WIDTHxHEIGHT (200x150 to 8000x8000), not '{text}'");
    }
}
