using System.Globalization;

namespace Quorrix.Tools.LevelGen;

/// <summary>One key row of the designed difficulty curve (see curve.csv for what each column means).</summary>
internal sealed record CurveRow(int index, float segments, float start, float add, float mult, float bad, float trick,
    float trap, float field, string kinds, float crowd, float barbells, float par);

/// <summary>
/// The designed difficulty curve, read from a table of key levels; the values of a level between two key rows are
/// mixed linearly, its kinds are those of the row at or below it.
/// </summary>
internal sealed class DifficultyCurve
{
    private readonly List<CurveRow> rows;

    private DifficultyCurve(List<CurveRow> rows) => this.rows = rows;

    /// <summary>The table shipped beside the generator.</summary>
    public static string defaultPath => Path.Combine(AppContext.BaseDirectory, "curve.csv");

    /// <summary>Reads the table; throws <see cref="FormatException"/> naming the file, line and column of a bad cell.</summary>
    public static DifficultyCurve Load(string path)
    {
        var rows = new List<CurveRow>();
        string[]? header = null;
        int lineNo = 0;
        foreach (var raw in File.ReadLines(path))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split(',').Select(c => c.Trim()).ToArray();
            if (header == null)
            {
                header = cells;
                continue;
            }
            if (cells.Length != header.Length) throw new FormatException($"{path}:{lineNo}: {cells.Length} cells, the header has {header.Length}");
            float F(string column)
            {
                int i = Array.IndexOf(header, column);
                if (i < 0) throw new FormatException($"{path}: no column '{column}'");
                if (!float.TryParse(cells[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                    throw new FormatException($"{path}:{lineNo}: '{cells[i]}' in column '{column}' is not a number");
                return v;
            }
            int k = Array.IndexOf(header, "kinds");
            if (k < 0) throw new FormatException($"{path}: no column 'kinds'");
            rows.Add(new CurveRow((int)F("index"), F("segments"), F("start"), F("add"), F("mult"), F("bad"), F("trick"),
                F("trap"), F("field"), cells[k].ToUpperInvariant(), F("crowd"), F("barbells"), F("par")));
        }
        if (rows.Count == 0) throw new FormatException($"{path}: no rows");
        rows.Sort((a, b) => a.index.CompareTo(b.index));
        if (rows[0].index != 0) throw new FormatException($"{path}: the first row must be for index 0, not {rows[0].index}");
        return new DifficultyCurve(rows);
    }

    /// <summary>The curve's values at a level index.</summary>
    public CurveRow At(int index)
    {
        var lo = rows[0];
        var hi = rows[^1];
        foreach (var r in rows)
        {
            if (r.index <= index) lo = r;
            if (r.index >= index)
            {
                hi = r;
                break;
            }
        }
        if (hi.index <= lo.index) return lo with { index = index };
        float t = (index - lo.index) / (float)(hi.index - lo.index);
        float M(float a, float b) => a + (b - a) * t;
        return new CurveRow(index, M(lo.segments, hi.segments), M(lo.start, hi.start), M(lo.add, hi.add), M(lo.mult, hi.mult),
            M(lo.bad, hi.bad), M(lo.trick, hi.trick), M(lo.trap, hi.trap), M(lo.field, hi.field), lo.kinds,
            lo.crowd == 0 ? 0 : M(lo.crowd, hi.crowd), lo.barbells == 0 ? 0 : M(lo.barbells, hi.barbells), M(lo.par, hi.par));
    }
}
