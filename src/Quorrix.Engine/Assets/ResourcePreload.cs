namespace Quorrix.Engine;

/// <summary>
/// Reads and parses resources on a background thread into the <see cref="Resources"/> cache, so that the loads
/// the game makes later find them ready. Meant for the time the main thread spends opening the window: start it,
/// open the window, then <see cref="Wait"/> before the first frame. Only files that exist are loaded (a missing one
/// is reported by the game's own load, where it is used), and the results are the ones a load on the main thread
/// gives: the same parser, the same cache. Extra work that touches no scene (starting a library) can run after
/// the resources.
/// </summary>
public sealed class ResourcePreload
{
    private readonly Thread thread;
    private readonly IReadOnlyList<(string path, Type type)> items;
    private readonly Action? after;

    /// <summary>How many of the items were loaded (found and read); valid after <see cref="Wait"/>.</summary>
    public int loaded { get; private set; }

    private ResourcePreload(IReadOnlyList<(string path, Type type)> items, Action? after)
    {
        this.items = items;
        this.after = after;
        thread = new Thread(Run) { IsBackground = true, Name = "Resource preload" };
    }

    /// <summary>Starts loading the items, in order, on a background thread; then runs after (if any) there too.</summary>
    public static ResourcePreload Start(IReadOnlyList<(string path, Type type)> items, Action? after = null)
    {
        var preload = new ResourcePreload(items, after);
        preload.thread.Start();
        return preload;
    }

    /// <summary>Waits until the background thread has finished.</summary>
    public void Wait() => thread.Join();

    private void Run()
    {
        foreach (var (path, type) in items)
        {
            try
            {
                if (!Resources.Exists(path)) continue;
                Resources.Load(path, type);
                loaded++;
            }
            // A load that throws is left to the game's own load, which meets the same fault where it is used.
            catch (Exception) { }
        }
        try { after?.Invoke(); }
        catch (Exception) { }
    }
}
