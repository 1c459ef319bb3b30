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
        bool present = File.Exists("/usr/share/fonts/truetype/dejavu/" + file) || File.Exists("/usr/share/fonts/dejavu/" + file)
                       || File.Exists("/usr/share/fonts/TTF/" + file);
        Skip.IfNot(present, "DejaVu Sans is not installed here");
        var found = SystemFontFinder.Find(bold);
        Assert.NotNull(found);
        Assert.Equal(file, Path.GetFileName(found));
    }
}
