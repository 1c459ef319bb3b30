/*
 * Checks the level count, the byte total and the filled pixels of a mipmap chain on images small
 * enough to work out by hand. The tests that check pixels size one buffer with ChainBytes, write
 * the first level at its front and call Fill, which puts the smaller levels behind it without
 * gaps. No state is shared between them.
 */
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>Mipmap levels made on the CPU: the driver's chain of sizes and its filter.</summary>
public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, new[] { 1 })]
    [InlineData(4, 4, 1, new[] { 16, 4, 1 })]
    [InlineData(7, 3, 2, new[] { 21 * 2, 3 * 2, 1 * 2 })]
    [InlineData(1, 5, 3, new[] { 5 * 3, 2 * 3, 1 * 3 })]
    [InlineData(300, 17, 4, new[] { 300 * 17 * 4, 150 * 8 * 4, 75 * 4 * 4, 37 * 2 * 4, 18 * 4, 9 * 4, 4 * 4, 2 * 4, 1 * 4 })]
    public void TheChainHalvesEachLevelRoundingDownToOnePixel(int width, int height, int channels, int[] levelBytes)
    {
        // The count includes the full-size level, and a side that reaches 1 stays there while the
        // other goes on halving: 7×3, 3×1, 1×1 is three levels.
        Assert.Equal(levelBytes.Length, MipChain.LevelCount(width, height));
        Assert.Equal(levelBytes.Sum(), MipChain.ChainBytes(width, height, channels));
    }

    [Theory]
    [InlineData(8, 8, 4)]
    [InlineData(7, 5, 3)]
    [InlineData(1, 9, 2)]
    [InlineData(13, 1, 1)]
    public void AnEvenColourStaysTheSameOnEveryLevel(int width, int height, int channels)
    {
        var chain = new byte[MipChain.ChainBytes(width, height, channels)];
        byte[] colour = { 200, 31, 7, 255 };
        for (int i = 0; i < width * height * channels; i++) chain[i] = colour[i % channels];

        MipChain.Fill(chain, width, height, channels);

        // One index serves the whole chain because each level takes a multiple of channels bytes.
        // Bytes past the first level start at 0, which is not in the colour, so an unfilled level
        // fails.
        for (int i = 0; i < chain.Length; i++) Assert.True(chain[i] == colour[i % channels], $"byte {i} of the chain is {chain[i]}");
    }

    [Fact]
    public void ALevelThatHalvesExactlyAveragesEachBlockRoundingAfterEachPair()
    {
        // 4×2, one channel: blocks (10, 11 / 20, 22) and (0, 255 / 255, 255).
        var chain = new byte[MipChain.ChainBytes(4, 2, 1)];
        new byte[] { 10, 11, 0, 255, 20, 22, 255, 255 }.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 1);

        // (10+11+1)/2 = 11, (20+22+1)/2 = 21, (11+21+1)/2 = 16; (0+255+1)/2 = 128, 255, (128+255+1)/2 = 192.
        Assert.Equal(new byte[] { 16, 192 }, chain[8..10]);
        // The last step has a single row, so just one pair is averaged: 209 / 2 gives 104.
        Assert.Equal((byte)((16 + 192 + 1) / 2), chain[10]);
    }

    [Fact]
    public void AnOddLevelTakesTheBilinearSampleAtEachPixelCentre()
    {
        // A ramp 0, 40, … 160 along x, 5 pixels; the 2 pixels of the next level have their centres at x = 0.75
        // and 3.25 (in pixels of the first level, 0 the first pixel's centre).
        var chain = new byte[MipChain.ChainBytes(5, 1, 1)];
        new byte[] { 0, 40, 80, 120, 160 }.CopyTo(chain, 0);

        MipChain.Fill(chain, 5, 1, 1);

        // 0.25 × 0 + 0.75 × 40 = 30 and 0.75 × 120 + 0.25 × 160 = 130; averaging neighbouring
        // pairs would give 20 and 100.
        Assert.Equal(new byte[] { 30, 130 }, chain[5..7]);
    }

    [Fact]
    public void AChainTooShortForItsLevelsIsRefused()
    {
        // Room for the 64 bytes of the first level alone; all three levels need (16 + 4 + 1) × 4 =
        // 84.
        var chain = new byte[16 * 4];
        Assert.Throws<ArgumentException>(() => MipChain.Fill(chain, 4, 4, 4));
    }
}
