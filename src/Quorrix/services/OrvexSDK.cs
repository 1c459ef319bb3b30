using System.Globalization;
using System.Text;

namespace Quorrix;

/// <summary>
/// The publisher analytics bridge. The channel to the publisher's SDK and the event collection endpoint is not
/// built yet: every custom event is written to the log, saying it was not sent, and to the event log (sdk
/// "publisher"), so callers can be followed and checked.
/// </summary>
public static class OrvexSDK
{
    private static readonly StringBuilder line = new();

    /// <summary>The shared parameter dictionary that callers refill for each event.</summary>
    public static readonly Dictionary<string, string> dic = new();

    /// <summary>True once <see cref="Init"/> has run.</summary>
    public static bool isInit { get; private set; }

    /// <summary>Starts the bridge (called by the services front at start-up).</summary>
    public static void Init()
    {
        isInit = true;
        Log.Info("OrvexSDK: bridge started");
    }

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
        EventLog.Append("publisher", "custom", name, data);
    }

    /// <summary>An item got with coins: sends "buy_product".</summary>
    public static void onGetItem(string type, string shopID, int price, int num)
    {
        dic.Clear();
        dic["product_id"] = shopID;
        dic["product_type"] = "car";
        dic["usedcoin"] = price.ToString(CultureInfo.InvariantCulture);
        dic["amount"] = num.ToString(CultureInfo.InvariantCulture);
        setCustomEvent("buy_product", dic);
    }

    /// <summary>Currency gained, reported to the publisher's SDK.</summary>
    public static void onGetCurrency(string type, int amount) =>
        EventLog.Append("publisher", "currency_get", type, new[] { new KeyValuePair<string, string>("amount", amount.ToString(CultureInfo.InvariantCulture)) });

    /// <summary>Currency spent, reported to the publisher's SDK.</summary>
    public static void onConsumeCurrency(string type, int amount) =>
        EventLog.Append("publisher", "currency_consume", type, new[] { new KeyValuePair<string, string>("amount", amount.ToString(CultureInfo.InvariantCulture)) });
}
