/*
 * Runs the collector's web application inside the test process on its own database file, and opens
 * a separate store on that file for the test to use. The address is read after the start, when
 * port 0 has become a real one.
 */
using Microsoft.AspNetCore.Builder;
using Quorrix.EventCollector;

namespace Quorrix.Tests.Support;

/// <summary>The event collector started on 127.0.0.1 with a free port and a throw-away database.</summary>
public sealed class RunningCollector : IDisposable
{
    public readonly string folder = Path.Combine(Path.GetTempPath(), "quorrix-collector-" + Guid.NewGuid().ToString("N"));
    public readonly string db;
    public readonly WebApplication app;
    public readonly EventStore store;

    public RunningCollector()
    {
        Directory.CreateDirectory(folder);
        db = Path.Combine(folder, "events.db");
        app = CollectorServer.Build(db, ["http://127.0.0.1:0"], quiet: true);
        app.StartAsync().GetAwaiter().GetResult();
        address = CollectorServer.Addresses(app).Single();
        store = new EventStore(db);
    }

    /// <summary>"http://127.0.0.1:port".</summary>
    public readonly string address;

    public string host => address["http://".Length..];

    public void Dispose()
    {
        app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)app).Dispose();
        // Pooled connections can keep the database file open, which on some systems would stop the
        // folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
