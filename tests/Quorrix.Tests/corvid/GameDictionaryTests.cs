using corvid;

namespace Quorrix.Tests.corvid;

public class GameDictionaryTests
{
    private const string GameFormat = "\"{0}\":\"{1}\"";

    [Fact]
    public void EmptyDictionaryIsEmptyObject() => Assert.Equal("{}", new GameDictionary<string, string>().ToJson(GameFormat));

    [Fact]
    public void DataEntryIsInsertedAsJsonAndOthersAsStringsInInsertionOrder()
    {
        var d = new GameDictionary<string, string> { ["z"] = "1", ["data"] = "{\"x\":\"y\"}", ["a"] = "2" };
        Assert.Equal("{\"z\":\"1\",\"data\":{\"x\":\"y\"},\"a\":\"2\"}", d.ToJson(GameFormat));
    }

    [Fact]
    public void QuotesAndControlCharactersAreEscaped()
    {
        var d = new GameDictionary<string, string> { ["say"] = "he said \"hi\"\n\\" };
        var json = d.ToJson(GameFormat);
        Assert.Equal("{\"say\":\"he said \\\"hi\\\"\\n\\\\\"}", json);
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        Assert.Equal("he said \"hi\"\n\\", doc.RootElement.GetProperty("say").GetString());
    }
}
