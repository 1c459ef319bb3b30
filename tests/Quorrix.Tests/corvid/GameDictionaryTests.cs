/*
 * Pins the JSON text that GameDictionary writes and the entry order behind it. Entries are put in
 * through the various add routes, then ToJson formats each pair with the given pattern and joins
 * them in insertion order. A value under the key "data" is treated as ready-made JSON; other
 * values are escaped as strings.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class GameDictionaryTests
{
    /// <summary>
    /// The pattern supplies the quotes around key and value, so the writer itself must leave them
    /// off for a "data" value.
    /// </summary>
    private const string GameFormat = "\"{0}\":\"{1}\"";

    [Fact]
    public void EmptyDictionaryIsEmptyObject() => Assert.Equal("{}", new GameDictionary<string, string>().ToJson(GameFormat));

    [Fact]
    public void DataEntryIsInsertedAsJsonAndOthersAsStringsInInsertionOrder()
    {
        // The keys are not in alphabetical order, so sorted output would fail here.
        var d = new GameDictionary<string, string> { ["z"] = "1", ["data"] = "{\"x\":\"y\"}", ["a"] = "2" };
        Assert.Equal("{\"z\":\"1\",\"data\":{\"x\":\"y\"},\"a\":\"2\"}", d.ToJson(GameFormat));
    }

    [Fact]
    public void QuotesAndControlCharactersAreEscaped()
    {
        var d = new GameDictionary<string, string> { ["say"] = "he said \"hi\"\n\\" };
        var json = d.ToJson(GameFormat);
        Assert.Equal("{\"say\":\"he said \\\"hi\\\"\\n\\\\\"}", json);
        // Parsing the text back shows that the escapes restore the quotes, newline and backslash
        // exactly.
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal("he said \"hi\"\n\\", doc.RootElement.GetProperty("say").GetString());
    }

    public static TheoryData<string> AddPaths => new() { "indexer", "Add", "TryAdd", "IDictionary", "ICollection", "IDictionary indexer" };

    [Theory]
    [MemberData(nameof(AddPaths))]
    public void OrderHoldsWhicheverWayEntriesArrive(string path)
    {
        var d = new GameDictionary<string, string> { ["z"] = "1" };
        // Calls through an interface can bind to different implementations than calls on the
        // class, so each route is tried on the same object to show that none loses the order.
        IDictionary<string, string> asInterface = d;
        ICollection<KeyValuePair<string, string>> asCollection = d;
        void Put(string k, string v)
        {
            switch (path)
            {
                case "indexer": d[k] = v; break;
                case "Add": d.Add(k, v); break;
                case "TryAdd": Assert.True(d.TryAdd(k, v)); break;
                case "IDictionary": asInterface.Add(k, v); break;
                case "ICollection": asCollection.Add(new(k, v)); break;
                case "IDictionary indexer": asInterface[k] = v; break;
            }
        }
        Put("m", "2");
        Put("a", "3");
        Assert.Equal("{\"z\":\"1\",\"m\":\"2\",\"a\":\"3\"}", d.ToJson(GameFormat));
        // Keys must follow the same order as the JSON, not just the writer.
        Assert.Equal(new[] { "z", "m", "a" }, d.Keys);
    }

    [Fact]
    public void ReplacingKeepsThePlaceAndRemovingKeepsTheOthersInOrder()
    {
        var d = new GameDictionary<string, string> { ["a"] = "1", ["b"] = "2", ["c"] = "3" };
        // Assigning to an existing key changes its value but not its place, so "a" stays first.
        d["a"] = "9";
        ((IDictionary<string, string>)d).Remove("b");
        // Once removed, "b" counts as new and goes to the end, whereas the refused TryAdd leaves
        // "c" at 3.
        d.TryAdd("b", "4");
        Assert.False(d.TryAdd("c", "5"));
        Assert.Equal("{\"a\":\"9\",\"c\":\"3\",\"b\":\"4\"}", d.ToJson(GameFormat));
    }

    [Fact]
    public void SecondAddOfAKeyIsRejected()
    {
        var d = new GameDictionary<string, string> { ["a"] = "1" };
        Assert.Throws<ArgumentException>(() => d.Add("a", "2"));
        // The failed Add must leave both the value and the order as they were.
        Assert.Equal("{\"a\":\"1\"}", d.ToJson(GameFormat));
    }

    [Fact]
    public void StaticWriterFollowsAnyDictionarysEnumerationOrder()
    {
        // The static overload accepts an ordinary dictionary and applies the same rule for "data".
        var plain = new Dictionary<string, string> { ["k"] = "v", ["data"] = "{}" };
        Assert.Equal("{\"k\":\"v\",\"data\":{}}", GameDictionary<string, string>.ToJson(plain, GameFormat));
    }
}
