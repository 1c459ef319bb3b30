/*
 * Checks layer lookups by name and by number, masks built from names, and changes to the table.
 * The table and the log's sinks are static state. The constructor therefore adds a sink, and
 * Dispose removes it and resets the table, so one test's definitions stay out of the next.
 */
namespace Quorrix.Engine.Tests.Assets;

public sealed class LayersTests : IDisposable
{
    private readonly MemorySink log = new();

    public LayersTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Layers.Reset();
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("Actor", 9)]
    [InlineData("Item", 10)]
    [InlineData("item", -1)]
    [InlineData("Nope", -1)]
    public void Names_map_to_numbers(string name, int layer)
    {
        Assert.Equal(layer, Layers.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, Layers.LayerToName(layer));
    }

    [Fact]
    public void Masks_set_the_bits_of_named_layers_and_warn_about_unknown_names()
    {
        // Bits 8 and 10 give 256 + 1024 = 1280; the unknown name adds no bit.
        Assert.Equal((1 << 8) | (1 << 10), Layers.GetMask("Ground", "Item", "Typo"));
        Assert.True(Layers.Contains(Layers.GetMask("Item"), 10));
        Assert.False(Layers.Contains(Layers.GetMask("Item"), 9));
        Assert.Equal(new[] { "Layers.GetMask: unknown layer 'Typo'" }, log.Messages);
    }

    [Fact]
    public void The_table_is_configurable()
    {
        Layers.Define("Hazard", 12);
        Layers.Define("Item", 11);

        Assert.Equal(12, Layers.NameToLayer("Hazard"));
        Assert.Equal(11, Layers.NameToLayer("Item"));
        // Item has moved from 10 to 11, so number 10 must no longer map back to it.
        Assert.Equal("", Layers.LayerToName(10));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define("Far", 32));
    }
}
