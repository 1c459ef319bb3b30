/*
 * Reduces the stored level events to one row per variant and level, and lays such rows out as
 * text. Read leaves the counting and averaging to SQLite and returns rows sorted by variant, then
 * level. Format works on the rows alone, without the store, so the same list can also feed the
 * chart.
 */
using System.Globalization;
using System.Text;

namespace Quorrix.EventCollector;

/// <summary>One level of one A/B variant: runs started, won and lost, and the average length of the finished ones.</summary>
public sealed record FunnelRow(string variant, int level, long started, long won, long lost, double? averageSeconds);

/// <summary>The per-level funnel, read from the stored "start_level" and "enter_level" events.</summary>
public static class Funnel
{
    public static List<FunnelRow> Read(EventStore store)
    {
        var rows = new List<FunnelRow>();
        using var connection = store.Open();
        using var command = connection.CreateCommand();
        // A comparison yields 1 or 0 in SQLite, so SUM over it counts matching rows. The result is
        // compared with '1' and '0' as text because event values are stored as JSON strings. An
        // enter_level event with another result adds to neither won nor lost, though its duration
        // still counts in the average.
        command.CommandText = """
            SELECT abversion, level_index,
                   SUM(name = 'start_level'),
                   SUM(name = 'enter_level' AND json_extract(data, '$.level_result') = '1'),
                   SUM(name = 'enter_level' AND json_extract(data, '$.level_result') = '0'),
                   AVG(CASE WHEN name = 'enter_level' THEN CAST(json_extract(data, '$.level_duration') AS REAL) END)
            FROM events
            WHERE name IN ('start_level', 'enter_level') AND level_index IS NOT NULL
            GROUP BY abversion, level_index
            ORDER BY abversion, level_index
            """;
        // AVG gives NULL for a group without enter_level events, such as a level started but not
        // ended; that becomes a null average and not 0.
        using var reader = command.ExecuteReader();
        while (reader.Read())
            rows.Add(new FunnelRow(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetInt64(3), reader.GetInt64(4),
                reader.IsDBNull(5) ? null : reader.GetDouble(5)));
        return rows;
    }

    /// <summary>The funnel as a text table, one line per variant and level.</summary>
    public static string Format(IReadOnlyList<FunnelRow> rows)
    {
        var sb = new StringBuilder();
        // This must come before the width is computed, since Max throws on an empty list.
        if (rows.Count == 0) return "No level events stored yet (start_level / enter_level).\n";
        int width = Math.Max("variant".Length, rows.Max(r => r.variant.Length));
        sb.Append("variant".PadRight(width)).Append("  level  started  won  lost  win %  avg time (s)\n");
        foreach (var r in rows)
        {
            long finished = r.won + r.lost;
            // 3 won and 1 lost make 4 finished and "75". With none finished the dash avoids
            // dividing by zero.
            string rate = finished == 0 ? "-" : (100.0 * r.won / finished).ToString("0", CultureInfo.InvariantCulture);
            string time = r.averageSeconds is double t ? t.ToString("0.0", CultureInfo.InvariantCulture) : "-";
            // The pad widths equal the lengths of the header words, for example 5 for "level" and
            // 12 for "avg time (s)", so header and padding must change together.
            sb.Append(r.variant.PadRight(width)).Append("  ")
              .Append(r.level.ToString(CultureInfo.InvariantCulture).PadLeft(5)).Append("  ")
              .Append(r.started.ToString(CultureInfo.InvariantCulture).PadLeft(7)).Append("  ")
              .Append(r.won.ToString(CultureInfo.InvariantCulture).PadLeft(3)).Append("  ")
              .Append(r.lost.ToString(CultureInfo.InvariantCulture).PadLeft(4)).Append("  ")
              .Append(rate.PadLeft(5)).Append("  ")
              .Append(time.PadLeft(12)).Append('\n');
        }
        return sb.ToString();
    }
}
