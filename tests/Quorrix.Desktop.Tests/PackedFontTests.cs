using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>Glyph cells are packed without overlapping, inside the atlas, with little room left over.</summary>
public class PackedFontTests
{
    public static TheoryData<string, (int w, int h)[], double> Cases() => new()
    {
        { "one cell", new[] { (30, 40) }, 1.4 },
        { "equal cells", Enumerable.Repeat((20, 20), 50).ToArray(), 1.25 },
        { "one wide cell among narrow ones", new[] { (300, 10) }.Concat(Enumerable.Repeat((8, 12), 40)).ToArray(), 1.6 },
        // Glyph-like cells of a 128-pixel face: widths 12..131, heights 20..171 (padding included).
        { "glyph-like cells", Enumerable.Range(0, 210).Select(i => (12 + i * 37 % 120, 20 + i * 53 % 152)).ToArray(), 1.45 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CellsFitWithoutOverlapAndTheAtlasIsNotMuchLargerThanThem(string name, (int w, int h)[] cells, double most)
    {
        var (width, height, places) = PackedFont.Pack(cells);

        long area = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            var (w, h) = cells[i];
            var (x, y) = places[i];
            area += (long)w * h;
            Assert.True(x >= 0 && y >= 0 && x + w <= width && y + h <= height, $"{name}: cell {i} leaves the {width}x{height} atlas");
            for (int j = 0; j < i; j++)
            {
                var (wj, hj) = cells[j];
                var (xj, yj) = places[j];
                Assert.False(x < xj + wj && xj < x + w && y < yj + hj && yj < y + h, $"{name}: cells {j} and {i} overlap");
            }
        }
        Assert.Equal(0, width % 4); // rows of the atlas stay 4-byte aligned (8 with two channels)
        // Raylib's power-of-two atlases for the UI sizes were 1.6 to 2.6 times the glyphs' area.
        Assert.True(width * (long)height <= area * most, $"{name}: {width}x{height} for {area} pixels of cells");
    }
}
