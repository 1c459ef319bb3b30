using System.Numerics;
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>
/// The outline coverage image made on the CPU against what the outline program composes from the atlas:
/// 1 - Π(1 - alpha × a(p - o) × inside(p - o)), a copy covering only its own cell.
/// </summary>
public class OutlineCoverageTests
{
    // A 16×8 atlas of two 8×8 cells side by side. Cell A: a 4×4 block at (2..5, 2..5) and one half-covered pixel
    // at (1, 3). Cell B: its left column (x 8) covered from y 2 to 5.
    private const int W = 16, H = 8;
    private static readonly GlyphCell A = new(0, 0, 8, 8), B = new(8, 0, 8, 8);

    private static byte[] TwoCells()
    {
        var atlas = new byte[W * H];
        for (int y = 2; y <= 5; y++)
            for (int x = 2; x <= 5; x++) atlas[y * W + x] = 255;
        atlas[3 * W + 1] = 128;
        for (int y = 2; y <= 5; y++) atlas[y * W + 8] = 255;
        return atlas;
    }

    // Whole-pixel offsets, so every read falls on a pixel centre and the expected values are plain arithmetic.
    private static readonly Vector2[] rightAndDown = { new(2f, 0f), new(0f, 2f) };

    private static int At(OutlineCoverage image, GlyphCell cell, int atlasX, int atlasY)
    {
        Assert.True(image.TryMap(cell, atlasX, atlasY, out float x, out float y), $"{cell} is not in the image");
        return image.pixels[(int)y * image.width + (int)x];
    }

    [Theory]
    // One copy covers the point (the block shifted right): the colour's alpha, 0.8.
    [InlineData("inside one copy", 0, 7, 2, 204)]
    // Both copies cover it: 1 - 0.2 × 0.2.
    [InlineData("inside two copies", 0, 5, 5, 245)]
    // The half-covered pixel shifted right: 0.8 × 128/255.
    [InlineData("edge", 0, 3, 3, 102)]
    [InlineData("nothing reaches", 0, 0, 7, 0)]
    // Cell A's copy shifted right stops at A's border, though cell B's pixels lie under the point.
    [InlineData("no spill from the neighbour cell", 0, 10, 3, 0)]
    // The same atlas point seen from cell B: B's own column shifted right.
    [InlineData("neighbour cell's own copy", 1, 10, 3, 204)]
    // A point both grown cells cover (x 7): A's block shifted right, but nothing of B reaches it.
    [InlineData("grown cells overlap, cell B", 1, 7, 2, 0)]
    [InlineData("grown cells overlap, cell A", 0, 7, 3, 204)]
    public void EachPixelIsTheCompositionOfTheCopiesInsideTheirCell(string what, int cellIndex, int atlasX, int atlasY, int expected)
    {
        var image = OutlineCoverage.Build(TwoCells(), W, H, 1, new[] { A, B }, rightAndDown, 0.8f);
        var cell = cellIndex == 0 ? A : B;
        Assert.True(Math.Abs(At(image, cell, atlasX, atlasY) - expected) <= 1, $"{what}: {At(image, cell, atlasX, atlasY)}, not {expected}");
    }

    [Fact]
    public void GrownCellsGetSlotsOfTheirOwnThatDoNotOverlap()
    {
        var image = OutlineCoverage.Build(TwoCells(), W, H, 1, new[] { A, B, A }, rightAndDown, 1f);
        Assert.Equal(new[] { A, B }, image.cells.OrderBy(c => c.x));
        Assert.True(image.margin >= 2, $"a margin of {image.margin} is less than the outline's reach");
        // Each cell's grown area in image pixels, with the gap round it.
        var areas = new[] { A, B }.Select(c =>
        {
            image.TryMap(c, c.x - image.margin, c.y - image.margin, out float x, out float y);
            return (x: (int)x, y: (int)y, w: c.width + 2 * image.margin, h: c.height + 2 * image.margin);
        }).ToArray();
        foreach (var r in areas)
        {
            Assert.InRange(r.x, OutlineCoverage.Gap, image.width - r.w - OutlineCoverage.Gap);
            Assert.InRange(r.y, OutlineCoverage.Gap, image.height - r.h - OutlineCoverage.Gap);
        }
        bool apart = areas[0].x + areas[0].w + OutlineCoverage.Gap <= areas[1].x || areas[1].x + areas[1].w + OutlineCoverage.Gap <= areas[0].x
            || areas[0].y + areas[0].h + OutlineCoverage.Gap <= areas[1].y || areas[1].y + areas[1].h + OutlineCoverage.Gap <= areas[0].y;
        Assert.True(apart, $"slots {areas[0]} and {areas[1]} overlap or touch");
        Assert.False(image.TryMap(new GlyphCell(1, 1, 2, 2), 0f, 0f, out _, out _));
    }

    [Fact]
    public void ASmallerLevelComposesTheAtlasLevelOfThatSizeNotTheAverageOfTheLevelAbove()
    {
        // One 16×16 cell with a disc, read at eight offsets round a circle of radius 2.5 (not whole pixels).
        const int size = 16;
        var atlas = new byte[MipChain.ChainBytes(size, size, 1)];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - 8f) * (x + 0.5f - 8f) + (y + 0.5f - 8f) * (y + 0.5f - 8f));
                atlas[y * size + x] = (byte)(Math.Clamp(4.5f - d, 0f, 1f) * 255f);
            }
        MipChain.Fill(atlas, size, size, 1);
        var offsets = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)) * 2.5f).ToArray();
        var cell = new GlyphCell(0, 0, size, size);
        const float alpha = 0.9f;

        var image = OutlineCoverage.Build(atlas, size, size, MipChain.LevelCount(size, size), new[] { cell }, offsets, alpha);

        Assert.Equal(MipChain.LevelCount(image.width, image.height), image.levels);
        Assert.Equal(MipChain.ChainBytes(image.width, image.height, 1), image.pixels.Length);
        var level1 = image.pixels.AsSpan(image.width * image.height);
        var atlas1 = atlas.AsSpan(size * size, (size / 2) * (size / 2));
        var level0 = image.pixels.AsSpan(0, image.width * image.height);
        int furthest = 0, fromAverage = 0;
        // Level-1 pixels over the cell's grown area: the sum with the atlas's level 1, read where the shader
        // would read it (atlas pixels of level 0 halved).
        image.TryMap(cell, -image.margin, -image.margin, out float ox, out float oy);
        for (int j = (int)oy / 2; j < ((int)oy + size + 2 * image.margin) / 2; j++)
            for (int i = (int)ox / 2; i < ((int)ox + size + 2 * image.margin) / 2; i++)
            {
                // The pixel's centre in level-0 atlas pixels.
                float qx = (i + 0.5f) * 2f - ox - image.margin, qy = (j + 0.5f) * 2f - oy - image.margin;
                float clear = 1f;
                foreach (var o in offsets)
                {
                    float px = qx - o.X, py = qy - o.Y;
                    if (px < 0 || px > size || py < 0 || py > size) continue;
                    clear *= 1f - alpha * OutlineCoverage.Bilinear(atlas1, size / 2, size / 2, px / 2f, py / 2f);
                }
                int expected = (int)MathF.Round((1f - clear) * 255f);
                furthest = Math.Max(furthest, Math.Abs(level1[j * (image.width / 2) + i] - expected));
                int average = (level0[2 * j * image.width + 2 * i] + level0[2 * j * image.width + 2 * i + 1]
                    + level0[(2 * j + 1) * image.width + 2 * i] + level0[(2 * j + 1) * image.width + 2 * i + 1]) / 4;
                fromAverage = Math.Max(fromAverage, Math.Abs(level1[j * (image.width / 2) + i] - average));
            }
        Assert.True(furthest <= 1, $"a level-1 pixel is {furthest} levels from the composed atlas level 1");
        // The point of making each level: here an average of level 0 would be far off.
        Assert.True(fromAverage > 8, $"level 1 is within {fromAverage} levels of an average of level 0");
    }

    [Fact]
    public void AnAtlasShorterThanItsLevelsIsRefused()
    {
        Assert.Throws<ArgumentException>(() => OutlineCoverage.Build(new byte[W * H], W, H, 2, new[] { A }, rightAndDown, 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => OutlineCoverage.Build(new byte[W * H], W, H, 0, new[] { A }, rightAndDown, 1f));
    }
}
