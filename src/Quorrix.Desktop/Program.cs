/*
 * Turns the command line into one run of the game and a process exit code. Main parses the
 * options, sets up what the whole process shares (data folder, log, random seed) and answers the
 * help and asset-check requests itself; anything else goes to Run. Run chooses a headless or
 * raylib backend, puts an EngineHost on it, starts a demo, a replay or a normal game, and hands
 * control to the frame loop. What happens after the loop settles the exit code. Set-up order
 * matters: the data folder is fixed before the profile, log and preferences use DataFolder.Path.
 */
using Quorrix.Desktop.Replays;
using Quorrix.Desktop.Demos;
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop;

/// <summary>The executable: reads the command line, wires the engine, the scene and the backend, and runs.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Run with --help for the options (dotnet run --project src/Quorrix.Desktop -- --help).");
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        NativeHeap.LimitArenas();
        DataFolder.Override(options.dataDir);
        if (JitProfile.KindOf(options) is string kind) JitProfile.Start(DataFolder.Path, kind);
        // May be null, which using accepts. Being declared here, the sink outlives the host that
        // Run disposes, so shutdown lines can still reach the file.
        using var fileLog = OpenFileLog();
        Application.productName = "Quorrix";
        // RunRecorder draws each level's seed from this same random source, so a given seed also
        // steers the seeds it notes down.
        if (options.randomSeed is int seed) Random.InitState(seed);
        VersionStyle.debugRequested = options.gm;
        LogHeader(fileLog);
        if (options.headless && options.frames == 0 && !options.checkAssets)
            Log.Info("Headless without --frames: running until interrupted (Ctrl+C)");
        if (options.eventHost != null) EndpointStyle.eventHostOverride = options.eventHost;

        // Returns before a backend exists, so checking assets opens no window.
        if (options.checkAssets) return AssetCheck.RunCommand(Resources.root);

        return Run(options);
    }

    /// <summary>
    /// Returns 2 for an unknown demo name and 1 for a failed start, an unreadable or differing
    /// replay, a window that did not open or a missing screenshot. A non-zero Application.exitCode
    /// is passed on as it is.
    /// </summary>
    private static int Run(CommandLine options)
    {
        // Stays null without autoplay. Otherwise the backend and the demo or game start share this
        // one object, so input scripted by one side is seen by the other.
        ScriptedInput? bot = null;
        IBackend backend;
        if (options.headless)
        {
            var headless = new HeadlessBackend { width = options.width, height = options.height, recordAudio = options.recordAudio };
            if (options.autoplay) bot = headless.scripted;
            backend = headless;
        }
        else
        {
            if (options.autoplay) bot = new ScriptedInput();
            backend = new RaylibBackend(new RaylibOptions
            {
                width = options.width,
                height = options.height,
                fullscreen = options.fullscreen,
                recordAudio = options.recordAudio,
                msaa = options.msaa,
                extraInput = bot,
                fixedFrameTime = options.fixedTime ? 1f / 60f : 0f,
            });
        }

        using var host = new EngineHost(backend);
        RunReplayer? replayer = null;
        if (options.stats || options.statsFile != null)
        {
            host.stats = new FrameStats();
            GameStart.LevelLoading += host.stats.MarkLevelStart;
            BootClock.Attach(host);
        }
        Preferences.Load(DataFolder.Path);
        AudioManager.RegisterFromResources("Audio");
        if (!options.headless) Application.urlHandler = OpenInBrowser;
        // A demo takes precedence over a replay, and a replay over normal play; only normal play
        // attaches the recorder.
        if (options.demo != null)
        {
            var demo = DemoCatalog.Find(options.demo);
            if (demo == null)
            {
                Log.Error($"Unknown demo '{options.demo}'; the demos are: {DemoCatalog.names}");
                return 2;
            }
            demo.Build(bot);
        }
        else if (options.replay != null)
        {
            var record = RunRecord.Load(options.replay);
            if (record == null) return 1;
            // Writes the recorded variant and result into the preferences, so it has to come after
            // Preferences.Load and before the game starts.
            RunReplayer.Prepare(record);
            if (!GameLauncher.Start(record.level, null)) return 1;
            replayer = RunReplayer.Attach(host, (HeadlessBackend)backend, record);
        }
        else
        {
            if (!GameLauncher.Start(options.level, bot)) return 1;
            // Attached even when no record path is given, because stalled runs are saved to the
            // data folder regardless.
            RunRecorder.Attach(host, options.record);
        }
        if (options.finaleShots != null) FinaleShots.Attach(backend, options.finaleShots);
        if (options.advertShots != null) AdvertShots.Attach(backend, options.advertShots);
        if (options.showAdvert != null) AdvertRequest.Attach(options.showAdvert == "rewarded");

        try
        {
            if (options.demo == null && options.replay == null && !options.headless)
            {
                // The templates and settings of the boot are read on a second thread while the window opens.
                var preload = QuorrixGame.PreloadBoot();
                host.Open();
                preload.Wait();
            }
            // Disposed when the try block ends, so a signal during the reporting below gets the
            // platform's default handling.
            using var stop = StopSignals.Install();
            host.RunLoop(options.frames);
        }
        catch (InvalidOperationException e) when (backend is RaylibBackend { isOpen: false })
        {
            // Reached only while the raylib window is not open; the same exception thrown with an
            // open window passes through.
            Log.Error(e.Message);
            return 1;
        }

        if (host.stats != null) ReportStats(host.stats, options.statsFile);
        if (Application.exitCode != 0) return Application.exitCode;
        // Also fails a replay whose record ran out before the run ended, since same is set only
        // when a run ends. A win after 1790 steps against a recorded 1800 differs too.
        if (replayer != null && !replayer.same) return 1;

        if (options.screenshot != null)
        {
            if (!backend.SaveScreenshot(options.screenshot))
            {
                Log.Error($"No screenshot written to '{options.screenshot}'" + (backend.isHeadless ? " (the headless backend draws nothing)" : ""));
                return 1;
            }
        }
        return 0;
    }

    /// <summary>
    /// A file that cannot be written is only logged; the exit code does not change.
    /// </summary>
    private static void ReportStats(FrameStats stats, string? file)
    {
        Log.Info(stats.Report());
        if (file == null) return;
        try
        {
            using var writer = new StreamWriter(file);
            stats.WriteFrames(writer);
            Log.Info($"Frame statistics written to {file}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Frame statistics not written to '{file}': {e.Message}");
        }
    }

    /// <summary>One line at the start of every run: the version, the data folder and where the log goes.</summary>
    private static void LogHeader(FileSink? fileLog)
    {
        var version = VersionStyle.Instance?.FullVersion ?? "(no VersionStyle asset)";
        var logTarget = fileLog != null ? $"log file '{fileLog.path}'" : "no log file (console only)";
        Log.Info($"Quorrix {version}: data folder '{DataFolder.Path}', {logTarget}");
    }

    private static FileSink? OpenFileLog()
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Path);
            var sink = new FileSink(Path.Combine(DataFolder.Path, "quorrix.log"));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Log file in '{DataFolder.Path}' cannot be opened ({e.Message}); logging to the console only");
            return null;
        }
    }

    /// <summary>Opens an address in the desktop's browser; the address is one argument, never a shell line.</summary>
    private static void OpenInBrowser(string url)
    {
        try
        {
            var start = new System.Diagnostics.ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
            // Dispose releases the process handle without waiting for or closing the browser.
            System.Diagnostics.Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url}' in a browser ({e.Message})");
        }
    }
}
