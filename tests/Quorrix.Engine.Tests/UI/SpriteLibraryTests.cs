/*
 * Checks how sprites get their size and border, what happens when one is missing, and how sliced
 * borders adapt to small rectangles. The manifest test points the static Resources.root at a
 * temporary folder and clears the manifests kept by SpriteLibrary, so both must be put back
 * afterwards or later tests would read from the wrong place. Png supplies just enough of an image
 * file for its size to be read.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class SpriteLibraryTests
{
    [Fact]
    public void LoadsSizeAndBorderFromTheManifest()
    {
        var dir = Directory.CreateTempSubdirectory("quorrix-sprites");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "Sprites"));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sprites", "panel.png"), Png(64, 32));
            File.WriteAllBytes(Path.Combine(dir.FullName, "Sprites", "icon.png"), Png(16, 24));
            File.WriteAllText(Path.Combine(dir.FullName, "Sprites", "sprites.json"),
                """{ "sprites": [ { "name": "panel", "file": "panel.png", "width": 64, "height": 32, "border": [10, 11, 12, 13] } ] }""");
            Resources.root = dir.FullName;
            SpriteLibrary.ClearManifests();

            var panel = Sprite.Load("Sprites/panel")!;
            Assert.Equal(new Vector2(64, 32), panel.size);
            Assert.Equal(new Vector4(10, 11, 12, 13), panel.border);
            // The manifest has no entry for icon, so its size of 16 × 24 comes from the PNG header
            // and its border is zero.
            var icon = Sprite.Load("Sprites/icon")!;
            Assert.Equal(new Vector2(16, 24), icon.size);
            Assert.Equal(Vector4.Zero, icon.border);
            // A second load returns the same object, not an equal copy.
            Assert.Same(panel, Sprite.Load("Sprites/panel"));
        }
        finally
        {
            // The root goes back first and the manifests are cleared after it, so the next load
            // reads the manifest of the normal root. The folder is deleted last.
            Resources.ResetRoot();
            SpriteLibrary.ClearManifests();
            dir.Delete(true);
        }
    }

    [Fact]
    public void MissingSpritesAreLoggedAndDrawAsPlainColour()
    {
        var sink = new MemorySink();
        // The sink is added before the sprite path is set, since the test expects two messages: an
        // error from the resource load and a warning from the image.
        Log.AddSink(sink);
        try
        {
            using var host = new EngineHost();
            var canvas = UiBuilder.Canvas();
            var image = UiBuilder.Image(canvas, "Img", Vector2.Zero, new Vector2(10, 10));
            image.spritePath = "Sprites/does_not_exist";
            Assert.Null(image.sprite);
            Assert.True(sink.Contains("Resources.Load: no Sprite at 'Sprites/does_not_exist'", LogLevel.Error));
            Assert.True(sink.Contains("Image 'Img': no sprite 'Sprites/does_not_exist'; it draws its plain colour", LogLevel.Warning));
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void TheRepositorySpritesLoadWithTheirBorders()
    {
        var button = Sprite.Load("Sprites/button_green");
        Assert.NotNull(button);
        Assert.Equal(new Vector2(256, 128), button!.size);
        Assert.NotEqual(Vector4.Zero, button.border);
    }

    [Fact]
    public void SlicedBordersShrinkToFitSmallRectangles()
    {
        using var host = new EngineHost();
        var canvas = UiBuilder.Canvas();
        var image = UiBuilder.Image(canvas, "Img", Vector2.Zero, new Vector2(40, 200));
        image.sprite = Sprite.Create("x.png", new Rect(0, 0, 128, 128), new Vector4(30, 20, 30, 20));
        image.type = Image.Type.Sliced;
        // Left and right add up to 60 in a width of 40, so both shrink by 40 / 60 to 20. Top and
        // bottom add up to 40 in 200 and stay as they are.
        Assert.Equal(new Vector4(20, 20, 20, 20), image.GetAdjustedBorder());
        image.pixelsPerUnitMultiplier = 2f;
        // The multiplier divides the border before the fit is checked: 30 / 2 = 15, and 15 + 15
        // fits in 40. Shrinking first would give 10.
        Assert.Equal(new Vector4(15, 10, 15, 10), image.GetAdjustedBorder());
    }

    /// <summary>
    /// Builds only the PNG signature and the start of the IHDR chunk, with no pixel data. Width and
    /// height are big-endian, so 300 would be stored as 0, 0, 1, 44.
    /// </summary>
    private static byte[] Png(int w, int h)
    {
        var b = new byte[24];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        b[16] = (byte)(w >> 24); b[17] = (byte)(w >> 16); b[18] = (byte)(w >> 8); b[19] = (byte)w;
        b[20] = (byte)(h >> 24); b[21] = (byte)(h >> 16); b[22] = (byte)(h >> 8); b[23] = (byte)h;
        return b;
    }
}
