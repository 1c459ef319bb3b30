using System.Runtime;

namespace Quorrix.Desktop;

/// <summary>
/// The runtime's start-up profile (multi-core JIT): a run records which methods it compiled, and the next run with
/// the same profile compiles them ahead on a background thread while the main thread opens the window and loads,
/// so start-up waits far less for the JIT (docs/performance.md). The profile is kept in the data folder, one per
/// kind of run ("window", "headless", "demo": they compile different code). The runtime itself checks the file: one it
/// cannot read (damaged, from another build or runtime) is not used, and a new one is written when the process exits.
/// </summary>
internal static class JitProfile
{
    /// <summary>The profile's file name for a kind of run.</summary>
    public static string FileName(string kind) => $"startup-{kind}.jitprofile";

    /// <summary>The kind of run the options ask for; null when they run no game (asset check).</summary>
    public static string? KindOf(CommandLine options) =>
        options.checkAssets ? null : options.demo != null ? "demo" : options.headless ? "headless" : "window";

    /// <summary>Uses and records the profile of this kind of run in folder. Call once, as early as possible.</summary>
    public static void Start(string folder, string kind)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName(kind));
    }
}
