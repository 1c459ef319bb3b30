namespace Quorrix.Engine;

/// <summary>
/// An open group of preference changes (see <see cref="Preferences.Batch"/>); disposing it ends the
/// group, and the outermost group writes every change made inside it as one atomic save.
/// </summary>
public sealed class PreferencesBatch : IDisposable
{
    private bool ended;

    internal PreferencesBatch() { }

    /// <summary>Ends the group; a second call does nothing.</summary>
    public void Dispose()
    {
        if (ended) return;
        ended = true;
        Preferences.EndBatch();
    }
}
