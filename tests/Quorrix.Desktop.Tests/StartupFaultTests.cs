/*
 * Starts the desktop program as a child process and judges it by its exit code, its output and the
 * files it leaves behind. xUnit makes a new instance of the class for each test case, so each one
 * gets its own data folder, made in the constructor and deleted in Dispose. A test puts that
 * folder into the state it needs before the start. Runs that end by themselves mostly go through
 * Run; tests that must watch, signal or give an environment to a living process start it
 * themselves.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Quorrix.Desktop.Tests;

/// <summary>The desktop program started headless on a data folder in a bad state.</summary>
public sealed class StartupFaultTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "quorrix-start-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(data);

    public void Dispose()
    {
        // A folder that cannot be removed raises IOException, which must not turn a passed test
        // into a failed one.
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>
    /// The window tests pass the display from RequireWindow as the first argument; null stands
    /// there because these runs open no window.
    /// </summary>
    private static (int exitCode, string stdout, string stderr) Run(params string[] args) =>
        DesktopProcess.Run(null, args, TimeSpan.FromMinutes(3));

    [Fact]
    public void A_full_disk_under_the_log_file_is_reported_once_and_the_run_goes_on()
    {
        // Every write to /dev/full fails with "no space left on device".
        File.CreateSymbolicLink(Path.Combine(data, "quorrix.log"), "/dev/full");

        var (exit, stdout, stderr) = Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exit == 0, stderr);
        var logPath = Path.Combine(data, "quorrix.log");
        // Assert.Single fails on no match as well as on two, so the error must appear and must not
        // come back with later log lines. The text stops at the bracket, leaving the wording of
        // the reason open.
        Assert.Single(stderr.Split('\n'), l => l.StartsWith($"[Error] Log file '{logPath}' cannot be written (", StringComparison.Ordinal));
        Assert.Contains("【Load Hall】", stdout);
    }

    [Fact]
    public void Every_run_starts_with_one_header_line_naming_the_version_data_folder_and_log_file()
    {
        var (exit, stdout, _) = Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(0, exit);
        var first = stdout.Split('\n')[0];
        Assert.Matches(@"^\[Info\] Quorrix \d+\.\d+\.\d+: data folder '", first);
        // TrimEnd drops the carriage return that splitting on '\n' would leave on the line.
        Assert.EndsWith($": data folder '{data}', log file '{Path.Combine(data, "quorrix.log")}'", first.TrimEnd());
        Assert.Single(stdout.Split('\n'), l => l.Contains(": data folder '", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Headless_without_frames_says_that_it_runs_until_interrupted()
    {
        // The dotnet command line sets DOTNET_HOST_PATH for its children, so the program runs
        // under the same host as the tests; otherwise the PATH decides.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.Assembly, "--headless", "--data-dir", data }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // The text is not needed, but a redirected pipe that nobody reads fills up and would block
        // the program.
        _ = process.StandardError.ReadToEndAsync();
        try
        {
            // ReadLine blocks while the program is silent, so the loop runs on its own task and
            // the wait below can time out.
            var found = Task.Run(() =>
            {
                for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
                    if (line == "[Info] Headless without --frames: running until interrupted (Ctrl+C)") return true;
                // End of output means the program ended without the line, which fails the test at
                // once instead of after two minutes.
                return false;
            });
            var first = await Task.WhenAny(found, Task.Delay(TimeSpan.FromMinutes(2)));
            // The comparison comes first: after a timeout `found` is still blocked in a read, and
            // awaiting it would hang.
            Assert.True(first == found && await found, "no 'running until interrupted' line");
        }
        finally
        {
            // Without a frame limit the program does not end by itself. Waiting for its exit keeps
            // it from using the data folder while Dispose deletes it.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    [Fact]
    public async Task A_termination_request_ends_the_run_after_its_frame_and_writes_the_recording()
    {
        string wav = Path.Combine(data, "run.wav");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProcess.Assembly, "--headless", "--data-dir", data, "--record-audio", wav }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        try
        {
            var running = Task.Run(() =>
            {
                for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
                {
                    // Both readers add to this list; the second starts only after the first has
                    // returned, so the lines stay in order.
                    lock (lines) lines.Add(line);
                    if (line.Contains("【Load Hall】", StringComparison.Ordinal)) return true;
                }
                return false;
            });
            var first = await Task.WhenAny(running, Task.Delay(TimeSpan.FromMinutes(2)));
            Assert.True(first == running && await running, "the game never loaded the hall");
            // SIGTERM lets the program finish its work; Process.Kill would end it with no chance
            // to write the recording.
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString()])) kill.WaitForExit();
            // Reading goes on during the shutdown, to collect its last lines and to keep a full
            // pipe from blocking it.
            var rest = Task.Run(() =>
            {
                for (string? line; (line = process.StandardOutput.ReadLine()) != null;)
                    lock (lines) lines.Add(line);
            });
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the program did not end after SIGTERM");
            // Completes at end of output, so the list is whole and no longer written to when it is
            // searched below.
            await rest;
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        Assert.True(process.ExitCode == 0, await stderr);
        Assert.True(File.Exists(wav), "no recording written");
        Assert.Contains(lines, l => l.StartsWith("[Info] Audio recording: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("--data-dir", "", "Option '--data-dir' needs a value, not an empty text")]
    [InlineData("--finale-shots", "shot:strong", "Option '--finale-shots' needs PREFIX[:POWER[:SCENE]]")]
    public void A_bad_option_value_is_refused_with_exit_code_2(string option, string value, string message)
    {
        var (exit, stdout, stderr) = Run(option, value, "--headless", "--frames", "5");

        Assert.Equal(2, exit);
        Assert.StartsWith(message, stderr);
        // The header line names the data folder; its absence shows that the option was refused
        // before the header was printed.
        Assert.DoesNotContain("data folder", stdout);
    }

    [Fact]
    public void The_level_option_starts_there_and_leaves_the_stored_progress_alone()
    {
        // The stored 3 differs from the 7 asked for, so the two checks below tell the option's
        // level from the stored progress.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\":{\"LevelStyle_nextIndex\":3},\"strings\":{}}");

        var (exit, stdout, stderr) = Run("--headless", "--frames", "240", "--level", "7", "--data-dir", data);

        Assert.True(exit == 0, stderr);
        // The closing underscore keeps a level such as 70 from matching.
        Assert.Contains("LoadLevel:Level_7_", stdout);
        Assert.Contains("\"LevelStyle_nextIndex\":3", File.ReadAllText(Path.Combine(data, "preferences.json")));
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("empty")]
    [InlineData("cut short")]
    public void A_damaged_start_up_profile_is_not_used_and_a_new_one_is_written(string damage)
    {
        var profile = Path.Combine(data, "startup-headless.jitprofile");
        // Stored A/B values: the game is entered within the frames, without waiting for the remote configuration.
        File.WriteAllText(Path.Combine(data, "preferences.json"), "{\"ints\":{},\"strings\":{\"ab_level\":\"a\",\"ab_result\":\"boss\"}}");
        var (exit, _, stderr) = Run("--headless", "--frames", "30", "--data-dir", data);
        Assert.True(exit == 0, stderr);
        var good = File.ReadAllBytes(profile);
        Assert.True(good.Length > 1000, $"the first run wrote a profile of {good.Length} bytes");

        // Random bytes keep the good length, so size alone does not give them away; the cut keeps
        // the first third, 1000 bytes of 3000.
        byte[] bad = damage switch
        {
            "random bytes" => RandomBytes(good.Length),
            "empty" => Array.Empty<byte>(),
            _ => good[..(good.Length / 3)],
        };
        File.WriteAllBytes(profile, bad);

        var (exit2, stdout, stderr2) = Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(exit2 == 0, stderr2);
        Assert.Contains("【Load initComplete】", stdout);
        var rewritten = File.ReadAllBytes(profile);
        // Needed beside the length check, which random bytes left in place would also pass.
        Assert.NotEqual(bad, rewritten);
        Assert.True(rewritten.Length > 1000, $"the profile written after the damaged one has {rewritten.Length} bytes");
    }

    private static byte[] RandomBytes(int length)
    {
        var bytes = new byte[length];
        // The fixed seed gives the same bytes in each run, so a failure can be repeated.
        new System.Random(7).NextBytes(bytes);
        return bytes;
    }

    [SkippableFact]
    public void A_display_whose_server_refuses_the_connection_is_a_clear_error_not_a_crash()
    {
        // A socket file that nobody listens on: the display looks present but every connection is refused, as
        // when a display number is taken over by a server that will not let this client in.
        Skip.IfNot(OperatingSystem.IsLinux() && Directory.Exists("/tmp/.X11-unix"), "no X11 socket folder here");
        Skip.IfNot(NativeLibrary.TryLoad("libX11.so.6", out var x11), "no libX11 to ask the server with");
        // Only the library's presence matters here; the child process loads its own copy.
        NativeLibrary.Free(x11);
        int number = System.Random.Shared.Next(6000, 6900);
        string socketPath = $"/tmp/.X11-unix/X{number}";
        Skip.If(File.Exists(socketPath), $"display :{number} is taken");
        // Bound but not listening (closing it would remove the file).
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(socketPath));
        try
        {
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { DesktopProcess.Assembly, "--frames", "5", "--data-dir", data }) psi.ArgumentList.Add(a);
            // Set for the child alone; the test process keeps its own display.
            psi.Environment["DISPLAY"] = $":{number}";
            using var process = Process.Start(psi)!;
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the program did not give up on the display");

            // An orderly refusal ends with 1, while a .NET process brought down by an unhandled
            // exception on Linux ends with 134 (SIGABRT).
            Assert.Equal(1, process.ExitCode);
            Assert.Contains($"[Error] Could not open a window: the X server on display ':{number}' refused the connection (use --headless to run without one)",
                stderr.Result + stdout.Result);
        }
        finally
        {
            socket.Dispose();
            // File.Delete does nothing when the file is already gone, so it is fine after the
            // socket's own clean-up.
            File.Delete(socketPath);
        }
    }
}
