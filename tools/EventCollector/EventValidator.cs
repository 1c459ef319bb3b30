/*
 * Turns the raw bytes of a request into a CollectedEvent, or into null with a reason in the
 * problem text. Validate goes from cheap to detailed checks: size, JSON syntax, top-level members,
 * then the name, the common keys and the time format. ReadData handles the nested object and
 * reports through the same problem text. The first failed check ends the work, so one reason is
 * given even if several apply, and on success the text is empty.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Quorrix.EventCollector;

/// <summary>
/// Checks the shape of a posted event: a JSON object with exactly "game" (text), "name" (a plain event name) and
/// "data" (an object of text values carrying the endpoint's common keys). Anything else is refused with a reason.
/// </summary>
public static partial class EventValidator
{
    /// <summary>
    /// This limit counts bytes of the raw body, while the key and value limits below count UTF-16
    /// characters after JSON escapes are resolved. All are inclusive: a body of 65,536 bytes passes
    /// and one of 65,537 is refused.
    /// </summary>
    public const int MaxBodyBytes = 64 * 1024;
    public const int MaxEntries = 200;
    public const int MaxKeyLength = 64;
    public const int MaxValueLength = 16 * 1024;

    /// <summary>The keys the game adds to every event it posts.</summary>
    public static readonly string[] CommonKeys = ["datetime", "channel", "eqpt", "platform", "ver", "net", "userid", "abversion", "abversion1"];

    [GeneratedRegex("^[A-Za-z0-9_]{1,64}$")]
    private static partial Regex EventName();

    /// <summary>The event, or null with the reason it was refused.</summary>
    public static CollectedEvent? Validate(ReadOnlySpan<byte> body, out string problem)
    {
        problem = "";
        if (body.Length > MaxBodyBytes) { problem = $"the body is larger than {MaxBodyBytes} bytes"; return null; }
        JsonDocument doc;
        // JsonDocument.Parse takes memory and not a span, hence the copy. The size check comes
        // first, so an oversized body is neither copied nor parsed.
        try { doc = JsonDocument.Parse(body.ToArray()); }
        catch (JsonException e) { problem = "the body is not JSON: " + e.Message; return null; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the body is not a JSON object"; return null; }
            string? game = null, name = null;
            List<KeyValuePair<string, string>>? data = null;
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    // The null test in the guard detects repeats. With {"game":"a","game":"b"} the
                    // second member fails this guard and falls to the combined case below, as a
                    // number in place of the text would.
                    case "game" when game == null && member.Value.ValueKind == JsonValueKind.String:
                        game = member.Value.GetString()!;
                        break;
                    case "name" when name == null && member.Value.ValueKind == JsonValueKind.String:
                        name = member.Value.GetString()!;
                        break;
                    case "data" when data == null && member.Value.ValueKind == JsonValueKind.Object:
                        data = ReadData(member.Value, out problem);
                        // ReadData has already filled in the reason.
                        if (data == null) return null;
                        break;
                    // Reached only when a guarded case above did not match, so it must stay after
                    // them.
                    case "game" or "name" or "data":
                        problem = $"\"{member.Name}\" is repeated or has the wrong type";
                        return null;
                    default:
                        problem = $"unexpected key \"{member.Name}\"";
                        return null;
                }
            }
            if (game == null || name == null || data == null) { problem = "the body needs \"game\", \"name\" and \"data\""; return null; }
            if (game.Length is 0 or > 64) { problem = "\"game\" must be 1 to 64 characters"; return null; }
            if (!EventName().IsMatch(name)) { problem = "\"name\" must be 1 to 64 letters, digits or underscores"; return null; }
            // Ordinal comparison makes keys case-sensitive: "UserID" does not satisfy "userid".
            var keys = data.Select(kv => kv.Key).ToHashSet(StringComparer.Ordinal);
            // Only presence is checked here, so a common key may hold empty text; "datetime" alone
            // must also pass the format check below.
            var missing = CommonKeys.Where(k => !keys.Contains(k)).ToList();
            if (missing.Count > 0) { problem = "\"data\" lacks the common keys " + string.Join(", ", missing); return null; }
            var evt = new CollectedEvent(game, name, data);
            // The match is exact: a one-digit month, missing seconds or a trailing zone is
            // refused.
            if (!DateTime.TryParseExact(evt.Get("datetime"), "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                problem = "\"datetime\" must be yyyy-MM-dd HH:mm:ss";
                return null;
            }
            return evt;
        }
    }

    private static List<KeyValuePair<string, string>>? ReadData(JsonElement data, out string problem)
    {
        problem = "";
        var list = new List<KeyValuePair<string, string>>();
        // The list keeps the order in which entries were posted; the set exists to find repeats.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in data.EnumerateObject())
        {
            // The kind is tested before GetString, which throws on a number or an object.
            if (entry.Value.ValueKind != JsonValueKind.String) { problem = $"\"data\".\"{entry.Name}\" is not text"; return null; }
            if (entry.Name.Length is 0 or > MaxKeyLength) { problem = $"a \"data\" key must be 1 to {MaxKeyLength} characters"; return null; }
            if (!seen.Add(entry.Name)) { problem = $"\"data\".\"{entry.Name}\" is repeated"; return null; }
            string value = entry.Value.GetString()!;
            if (value.Length > MaxValueLength) { problem = $"\"data\".\"{entry.Name}\" is longer than {MaxValueLength} characters"; return null; }
            list.Add(new(entry.Name, value));
            // Checked after adding, so 200 entries pass and the 201st is refused.
            if (list.Count > MaxEntries) { problem = $"\"data\" has more than {MaxEntries} entries"; return null; }
        }
        return list;
    }
}
