/*
 * Pins down the JSON text that JsonRecord writes and what it accepts when reading. The nested
 * types are sample records whose fields cover the supported kinds of value, and the tests either
 * compare exact text or send a value through Serialize and Deserialize. Exact strings matter
 * because field order, number format and the absence of spaces are part of what is checked. The
 * last theory covers failures, which must name the field where reading stopped.
 */
namespace Quorrix.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    public enum Kind { None, Coin, Gem }

    /// <summary>
    /// Mixes public fields with a property, a static field and a private field, of which only the
    /// first kind may appear in the output. The field names are not in alphabetical order, so
    /// sorted output would fail the test.
    /// </summary>
    public class Sample
    {
        public int zeta = 1;
        public string alpha = "x";
        public int Property { get; set; } = 5;
        /// <summary>
        /// Must be written as 0.1; widening it to double first would give 0.10000000149011612.
        /// </summary>
        public float middle = 0.1f;
        public static int shared = 3;
#pragma warning disable CS0414 // present only to prove private fields are left out
        private int hidden = 2;
#pragma warning restore CS0414
    }

    public class Derived : Sample
    {
        public bool extra = true;
    }

    public class Item
    {
        public string name = "";
        public Kind kind;
        public int count;
    }

    public class Everything
    {
        /// <summary>
        /// 1099511627776, too large for an int, so the value shows that 64-bit integers keep all
        /// their digits.
        /// </summary>
        public long big = 1L << 40;
        public double ratio = 0.25;
        public bool on;
        public Kind kind = Kind.Gem;
        public Item single = new() { name = "a" };
        public List<Item> items = new();
        public int[] numbers = Array.Empty<int>();
        public Dictionary<string, int> table = new();
        /// <summary>
        /// Stays null to show that a null field is written as "nothing":null rather than left out.
        /// </summary>
        public string? nothing;
    }

    public struct Point
    {
        public float x;
        public float y;
    }

    [Fact]
    public void Writes_public_fields_only_in_declaration_order_without_spaces()
    {
        Assert.Equal("{\"zeta\":1,\"alpha\":\"x\",\"middle\":0.1}", JsonRecord.Serialize(new Sample()));
    }

    [Fact]
    public void Base_class_fields_come_first()
    {
        Assert.Equal("{\"zeta\":1,\"alpha\":\"x\",\"middle\":0.1,\"extra\":true}", JsonRecord.Serialize(new Derived()));
    }

    [Fact]
    public void Nested_records_lists_arrays_and_tables_round_trip()
    {
        // The table gets "b" before "a", and the expected text keeps that order. Enums are
        // expected as numbers, so Kind.Coin becomes 1 and Kind.Gem becomes 2.
        var value = new Everything
        {
            on = true,
            items = { new Item { name = "coin", kind = Kind.Coin, count = 3 }, new Item { name = "gem", kind = Kind.Gem } },
            numbers = new[] { 1, -2 },
            table = { ["b"] = 2, ["a"] = 1 },
        };

        var json = JsonRecord.Serialize(value);

        Assert.Equal(
            "{\"big\":1099511627776,\"ratio\":0.25,\"on\":true,\"kind\":2,\"single\":{\"name\":\"a\",\"kind\":0,\"count\":0}," +
            "\"items\":[{\"name\":\"coin\",\"kind\":1,\"count\":3},{\"name\":\"gem\",\"kind\":2,\"count\":0}]," +
            "\"numbers\":[1,-2],\"table\":{\"b\":2,\"a\":1},\"nothing\":null}",
            json);
        var back = JsonRecord.Deserialize<Everything>(json);
        // Serializing the copy again compares every written field at once; the checks after it
        // look at single values directly.
        Assert.Equal(json, JsonRecord.Serialize(back));
        Assert.Equal(Kind.Coin, back.items[0].kind);
        Assert.Equal(2, back.table["b"]);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-123456.79f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Floats_round_trip_exactly(float value)
    {
        var back = JsonRecord.Deserialize<Point>(JsonRecord.Serialize(new Point { x = value, y = -value }));

        // NaN payloads carry no meaning, so any NaN reads back as the same value.
        Assert.Equal(Bits(value), Bits(back.x));
        // The negated value gives each row a second case, such as negative infinity or the
        // smallest negative float.
        Assert.Equal(Bits(-value), Bits(back.y));
    }

    /// <summary>
    /// Compares bit patterns instead of values, since NaN is not equal to itself under == and 0
    /// equals -0. Every NaN is mapped to one number, because negating a NaN may change its bits.
    /// </summary>
    private static int Bits(float value) => float.IsNaN(value) ? int.MinValue : BitConverter.SingleToInt32Bits(value);

    [Fact]
    public void Negative_zero_keeps_its_sign()
    {
        var back = JsonRecord.Deserialize<Point>(JsonRecord.Serialize(new Point { x = -0f }));

        // An equality check would pass for +0 as well, so the sign bit is tested.
        Assert.True(float.IsNegative(back.x));
    }

    [Fact]
    public void Doubles_use_the_shortest_exact_form()
    {
        // In double arithmetic 0.1 + 0.2 is not 0.3, and it takes 17 significant digits to read
        // back the same value.
        var value = new Everything { ratio = 0.1 + 0.2 };

        var json = JsonRecord.Serialize(value);

        Assert.Contains("\"ratio\":0.30000000000000004,", json);
        Assert.Equal(0.1 + 0.2, JsonRecord.Deserialize<Everything>(json).ratio);
    }

    [Fact]
    public void Numerics_vectors_are_written_as_their_fields()
    {
        var json = JsonRecord.Serialize(new System.Numerics.Vector3(1, 2.5f, -3));

        Assert.Equal("{\"X\":1,\"Y\":2.5,\"Z\":-3}", json);
        Assert.Equal(new System.Numerics.Vector3(1, 2.5f, -3), JsonRecord.Deserialize<System.Numerics.Vector3>(json));
    }

    [Fact]
    public void Missing_fields_keep_their_defaults_and_unknown_ones_are_ignored()
    {
        // The unknown member holds a nested array and object, so the reader has to skip a whole
        // value and not just one token.
        var value = JsonRecord.Deserialize<Sample>("{\"alpha\":\"y\",\"unknown\":[1,{}]}");

        Assert.Equal("y", value.alpha);
        Assert.Equal(1, value.zeta);
        Assert.Equal(0.1f, value.middle);
    }

    [Fact]
    public void Reads_by_type_object()
    {
        var value = JsonRecord.Deserialize(typeof(Item), "{\"name\":\"gem\",\"kind\":2}");

        var item = Assert.IsType<Item>(value);
        Assert.Equal(Kind.Gem, item.kind);
    }

    [Theory]
    [InlineData("{\"zeta\":", "$.zeta")]
    [InlineData("{\"zeta\":\"one\"}", "$.zeta")]
    [InlineData("{\"single\":{\"count\":true}}", "$.single.count")]
    [InlineData("{\"items\":[{\"name\":\"a\"},{\"name\":5}]}", "$.items[1].name")]
    [InlineData("", "$")]
    [InlineData("null", "$")]
    [InlineData("[]", "$")]
    public void Malformed_json_throws_with_the_field_path(string json, string path)
    {
        // The expected path selects the record type: the "$.zeta" rows read a Sample, while the
        // others, including the bare "$", read an Everything. A new row for another Sample field
        // needs this condition extended.
        var type = path.StartsWith("$.zeta", StringComparison.Ordinal) ? typeof(Sample) : typeof(Everything);

        var error = Assert.Throws<JsonRecordException>(() => JsonRecord.Deserialize(type, json));

        // The path starts at "$" for the whole document, adds ".field" for each member and
        // "[index]" for list items counted from zero, so "$.items[1].name" is the name of the
        // second item.
        Assert.Equal(path, error.path);
        Assert.StartsWith($"Malformed JSON for {type.Name} at {path}: ", error.Message);
    }
}
