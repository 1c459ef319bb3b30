using System.Text.RegularExpressions;

namespace Quorrix;

/// <summary>
/// Which A/B values the game can use: a level variant that some listed level has, and finales whose templates exist.
/// The values come from a remote server and end up in resource paths, so only letters and digits are accepted.
/// </summary>
public static partial class ABTestChecks
{
    [GeneratedRegex("^[A-Za-z0-9]+$")]
    private static partial Regex Word();

    /// <summary>Null when some level of the catalogue's <see cref="LevelStyle.levelUrl"/> is of variant v.</summary>
    public static string? LevelVariant(string v)
    {
        if (!Word().IsMatch(v)) return "is not a level variant name (letters and digits)";
        var suffix = "_" + v;
        foreach (var name in LevelStyle.Inst.levelUrl)
            if (name.StartsWith("Level_", StringComparison.Ordinal) && name.EndsWith(suffix, StringComparison.Ordinal)
                && int.TryParse(name.AsSpan(6, name.Length - 6 - suffix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _))
                return null;
        return "names no level variant";
    }

    /// <summary>Null when every "_"-separated finale name of v has a "Prefabs/result_" template.</summary>
    public static string? Finales(string v)
    {
        foreach (var piece in v.Split('_'))
        {
            if (!Word().IsMatch(piece)) return $"is not a list of finale names (\"{piece}\")";
            if (!Resources.Exists("Prefabs/result_" + piece)) return $"names no finale (\"{piece}\")";
        }
        return null;
    }
}
