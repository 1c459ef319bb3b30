using System.Text;

namespace Quorrix;

/// <summary>
/// The publisher analytics bridge. The channel to the publisher's SDK is not built yet: every event is written to
/// the log, saying it was not sent, so callers can be followed and checked.
/// </summary>
public static class OrvexSDK
{
    private static readonly StringBuilder line = new();

    /// <summary>Sends one custom event with its parameters (not yet: logged as not sent).</summary>
    public static void setCustomEvent(string name, IReadOnlyDictionary<string, string> data)
    {
        line.Clear();
        line.Append("OrvexSDK: custom event ").Append(name).Append(" {");
        bool first = true;
        foreach (var (key, value) in data)
        {
            if (!first) line.Append(", ");
            first = false;
            line.Append(key).Append('=').Append(value);
        }
        line.Append("} not sent: the publisher analytics channel is not built yet");
        Log.Info(line.ToString());
    }
}
