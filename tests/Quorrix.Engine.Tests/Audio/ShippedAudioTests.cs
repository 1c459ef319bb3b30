/*
 * Registers the real audio in the repository's assets folder and compares each clip with the
 * length its manifest declares. The manifest is also parsed here directly, which gives a second
 * source to check AudioManager's items against.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class ShippedAudioTests : AudioTestBase
{
    private static string AudioFolder()
    {
        // Climbs from the test binaries to the directory that holds the solution file. Parent is
        // null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorrix.slnx"))) return Path.Combine(dir.FullName, "assets", "Audio");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_audio_registers_cleanly_with_header_lengths_matching_the_manifest()
    {
        // This local hides the base class's temporary folder of the same name.
        string folder = AudioFolder();
        using var manifest = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "audio.json")));
        // ToDictionary throws on a duplicate name and GetProperty on a missing length, so either
        // fails the test.
        var declared = manifest.RootElement.GetProperty("items").EnumerateArray()
            .ToDictionary(e => e.GetProperty("name").GetString()!, e => e.GetProperty("length").GetSingle());

        int count = AudioManager.RegisterFromFolder(folder);

        Assert.Equal(declared.Count, count);
        Assert.Empty(Problems);
        foreach (var item in AudioManager.registeredItems)
        {
            var clip = Assert.Single(item.clips);
            Assert.True(clip.length > 0f, $"{item.name} has no length");
            Assert.True(clip.frequency > 0, $"{item.name} has no sample rate");
            // Allows 2 ms for lengths rounded in the manifest.
            Assert.Equal(declared[item.name], clip.length, tolerance: 0.002f);
        }
        Assert.Contains(AudioManager.registeredItems, i => i.category == AudioCategory.Music && i.loop);
    }
}
