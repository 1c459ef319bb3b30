/*
 * Keeps events in a single SQLite table and gives them back as objects, as a count or through an
 * open connection. The constructor creates the table and index when they are absent, so the other
 * methods can rely on the schema. Instances hold just a connection string; a method opens a
 * connection, uses it and disposes it. Open is public so that the funnel can run its own SQL over
 * the same table. The narrow columns are copies made for filtering and grouping, while the data
 * column holds the full parameter list, which is what All rebuilds events from.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Quorrix.EventCollector;

/// <summary>
/// The collected events in one SQLite file: one row per event with the columns the reports group by, and the whole
/// parameter object as JSON text. Every statement takes its values as parameters.
/// </summary>
public sealed class EventStore
{
    private readonly string connectionString;

    public EventStore(string path)
    {
        // ReadWriteCreate makes the file when it is missing, so a store on a new path needs no
        // other setup. Pooling makes opening a connection per call cheap.
        connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = true }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        // WAL mode is recorded in the database file, so setting it here also covers later
        // connections. IF NOT EXISTS leaves an existing table as it is: a column added to this
        // text does not reach databases already created.
        command.CommandText = """
            PRAGMA journal_mode = WAL;
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_utc TEXT NOT NULL,
                game TEXT NOT NULL,
                name TEXT NOT NULL,
                event_time TEXT NOT NULL,
                userid TEXT NOT NULL,
                abversion TEXT NOT NULL,
                abversion1 TEXT NOT NULL,
                level_index INTEGER,
                data TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS events_name_level ON events (name, abversion, level_index);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The caller owns the returned connection and must dispose it.
    /// </summary>
    public SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        return connection;
    }

    /// <summary>Stores one event; returns its row id.</summary>
    public long Add(CollectedEvent evt)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Both statements run on one connection, and last_insert_rowid() is kept per connection,
        // so an insert made elsewhere at the same moment cannot change the id returned.
        command.CommandText = """
            INSERT INTO events (received_utc, game, name, event_time, userid, abversion, abversion1, level_index, data)
            VALUES ($received, $game, $name, $time, $userid, $ab, $ab1, $level, $data);
            SELECT last_insert_rowid();
            """;
        command.Parameters.AddWithValue("$received", DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        command.Parameters.AddWithValue("$game", evt.game);
        command.Parameters.AddWithValue("$name", evt.name);
        // The text columns are NOT NULL, so a key the event lacks is stored as empty text.
        command.Parameters.AddWithValue("$time", evt.Get("datetime") ?? "");
        command.Parameters.AddWithValue("$userid", evt.Get("userid") ?? "");
        command.Parameters.AddWithValue("$ab", evt.Get("abversion") ?? "");
        command.Parameters.AddWithValue("$ab1", evt.Get("abversion1") ?? "");
        // "12" is stored as the integer 12; a missing or non-numeric level becomes NULL, and the
        // funnel query leaves such rows out.
        command.Parameters.AddWithValue("$level",
            int.TryParse(evt.Get("level_index"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) ? level : DBNull.Value);
        command.Parameters.AddWithValue("$data", DataJson(evt.data));
        // SQLite integers arrive as boxed long, so the cast must be to long; unboxing to int would
        // throw.
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>Number of stored events, of one name or of all.</summary>
    public long Count(string? name = null)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = name == null ? "SELECT COUNT(*) FROM events" : "SELECT COUNT(*) FROM events WHERE name = $name";
        if (name != null) command.Parameters.AddWithValue("$name", name);
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>The stored events in arrival order (for checks and small exports).</summary>
    public List<CollectedEvent> All()
    {
        var list = new List<CollectedEvent>();
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT game, name, data FROM events ORDER BY id";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            // ToList copies the strings out before the document is disposed at the end of the
            // iteration; a lazy query would read a disposed document.
            using var doc = JsonDocument.Parse(reader.GetString(2));
            var data = doc.RootElement.EnumerateObject().Select(p => new KeyValuePair<string, string>(p.Name, p.Value.GetString() ?? "")).ToList();
            list.Add(new CollectedEvent(reader.GetString(0), reader.GetString(1), data));
        }
        return list;
    }

    private static string DataJson(IReadOnlyList<KeyValuePair<string, string>> data)
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer, before the stream is
        // read; otherwise the text could be cut short.
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (k, v) in data) writer.WriteString(k, v);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
