/*
 * Runs the collector's command line: it parses the arguments, then serves events, prints the
 * funnel or draws it. Run does the work on the writers it is given, and Main only binds it to the
 * console. The exit code is 0 on success, 1 when the database file is missing and 2 for wrong
 * usage.
 */
namespace Quorrix.EventCollector;

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h" or "help")
        {
            output.Write(CollectorOptions.Usage);
            // The usage text is printed in both cases, but calling with no arguments counts as an
            // error.
            return args.Length == 0 ? 2 : 0;
        }
        CollectorOptions options;
        try { options = CollectorOptions.Parse(args); }
        catch (FormatException e)
        {
            errors.WriteLine(e.Message);
            return 2;
        }
        switch (options.command)
        {
            case "serve":
                var app = CollectorServer.Build(options.db, options.urls);
                output.WriteLine($"Event collector: storing into {Path.GetFullPath(options.db)}; POST events to {string.Join(", ", options.urls.Select(u => u.TrimEnd('/') + "/api/data"))}");
                // Blocks until the server shuts down, so the line above must be written first.
                app.Run();
                return 0;
            case "funnel":
                // Tested before the store is built, because the EventStore constructor creates a
                // missing file and a mistyped path would then show an empty funnel.
                if (!File.Exists(options.db)) { errors.WriteLine($"No event database at '{options.db}'"); return 1; }
                output.Write(Funnel.Format(Funnel.Read(new EventStore(options.db))));
                return 0;
            case "chart":
                if (!File.Exists(options.db)) { errors.WriteLine($"No event database at '{options.db}'"); return 1; }
                var rows = Funnel.Read(new EventStore(options.db));
                FunnelChart.Save(rows, options.output!, options.width, options.height);
                output.WriteLine($"Funnel chart of {rows.Count} level rows written to {Path.GetFullPath(options.output!)}");
                return 0;
            default:
                errors.WriteLine($"Unknown command '{options.command}' (see --help)");
                return 2;
        }
    }
}
