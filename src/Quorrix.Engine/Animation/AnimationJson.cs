/*
 * Turns JSON elements into floats, bools, strings and enum values by checking the element's kind
 * first, so that a mismatch ends in a FormatException built from the caller's field name and
 * Describe's rendering of the rejected element.
 */
using System.Text.Json;

namespace Quorrix.Engine;

/// <summary>Small readers shared by the animation assets' JSON forms; they throw <see cref="FormatException"/> naming the field.</summary>
internal static class AnimationJson
{
    public static float ReadFloat(JsonElement e, string what)
    {
        // Read as a double and then narrowed, so a number beyond float range, such as 1e39, comes
        // back as infinity rather than failing.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d)) return (float)d;
        // Stepped keys need infinite slopes, which JSON numbers cannot spell.
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "Infinity": case "inf": return float.PositiveInfinity;
                case "-Infinity": case "-inf": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"{what} must be a number, not {Describe(e)}");
    }

    public static bool ReadBool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{what} must be true or false, not {Describe(e)}"),
    };

    public static string ReadString(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException($"{what} must be a text, not {Describe(e)}");

    public static T ReadEnum<T>(JsonElement e, string what) where T : struct, Enum
    {
        // Enum.TryParse also accepts digits in a text, so the int check turns away "1", while the
        // bare number 1 is taken below if the enum defines it.
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse<T>(e.GetString(), ignoreCase: false, out var v) && !int.TryParse(e.GetString(), out _)) return v;
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var n) && Enum.IsDefined(typeof(T), n)) return (T)Enum.ToObject(typeof(T), n);
        throw new FormatException($"{what} must be one of {string.Join(", ", Enum.GetNames<T>())}, not {Describe(e)}");
    }

    /// <summary>
    /// Objects and arrays fall to the last arm and appear only as "object" or "array", which keeps
    /// their content out of the message.
    /// </summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => $"\"{e.GetString()}\"",
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLowerInvariant(),
    };
}
