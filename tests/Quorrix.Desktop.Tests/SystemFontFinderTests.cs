/*
 * Checks the font search against the fonts installed on the machine and against a cache file
 * written by hand. The data folder override and the finder's memory are both static, so the tests
 * point the folder at a temporary one, reset the finder before searching, and undo both before
 * deleting the folder. Tests that need an installed font are skipped where there is none.
 */
using Quorrix.Engine.Raylib;

namespace Quorrix.Desktop.Tests;

/// <summary>The UI font is found on machines that have DejaVu Sans (the target machines do).</summary>
public class SystemFontFinderTests
{
    [SkippableTheory]
    [InlineData(false, "DejaVuSans.ttf")]
    [InlineData(true, "DejaVuSans-Bold.ttf")]
    public void FindsDejaVuSansRegularAndBold(bool bold, string file)
    {
        // The three folders are places where Linux distributions install DejaVu Sans.
        bool present = File.Exists("/usr/share/fonts/truetype/dejavu/" + file) || File.Exists("/usr/share/fonts/dejavu/" + file)
                       || File.Exists("/usr/share/fonts/TTF/" + file);
        Skip.IfNot(present, "DejaVu Sans is not installed here");
        var dir = Directory.CreateTempSubdirectory("quorrix-fonts").FullName;
        DataFolder.Override(dir); // the finder remembers what it found there
        SystemFontFinder.ResetCache();
        try
        {
            var found = SystemFontFinder.Find(bold);
            Assert.NotNull(found);
            Assert.Equal(file, Path.GetFileName(found));
        }
        finally
        {
            // Without this reset a later test could be handed a result remembered from this
            // folder, which is about to be deleted.
            SystemFontFinder.ResetCache();
            DataFolder.Override(null);
            Directory.Delete(dir, true);
        }
    }
}

/// <summary>The faces found are remembered in the data folder, so later starts look for nothing.</summary>
public class SystemFontCacheTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("quorrix-fonts").FullName;

    public SystemFontCacheTests()
    {
        DataFolder.Override(dir);
        // Forgets what an earlier test found, so that Find has to read the cache file written by
        // the test.
        SystemFontFinder.ResetCache();
    }

    public void Dispose()
    {
        SystemFontFinder.ResetCache();
        DataFolder.Override(null);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void ACachedFaceIsUsedWithoutLookingAgain()
    {
        var face = Path.Combine(dir, "Cached-Bold.ttf");
        // The content is no font at all: the test relies on Find checking no more than that the
        // file is there.
        File.WriteAllText(face, "not parsed here");
        // A cache line is the style, a tab and the full path of the face.
        File.WriteAllLines(SystemFontFinder.cacheFile, new[] { "bold\t" + face });
        Assert.Equal(face, SystemFontFinder.Find(bold: true));
    }

    [SkippableFact]
    public void AFaceThatHasGoneIsLookedForAgainAndTheCacheMended()
    {
        // This path is never created, so the entry is stale from the start.
        File.WriteAllLines(SystemFontFinder.cacheFile, new[] { "bold\t" + Path.Combine(dir, "Gone-Bold.ttf") });
        var found = SystemFontFinder.Find(bold: true);
        Skip.If(found == null, "no bold sans TrueType font on this machine");
        Assert.NotEqual(Path.Combine(dir, "Gone-Bold.ttf"), found);
        // The new path must also be written back, or the next start would have to search again.
        Assert.Contains("bold\t" + found, File.ReadAllLines(SystemFontFinder.cacheFile));
    }
}
