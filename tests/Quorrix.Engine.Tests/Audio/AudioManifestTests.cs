/*
 * Checks how AudioManager turns a folder or an audio.json manifest into registered items, and what
 * it logs about entries it can't use. The tests write generated clips and a manifest into the base
 * class's temporary folder, register from there and read the items back with GetItem. The register
 * calls return the number of items registered, while Problems holds the warnings and errors caught
 * by the log sink. Clips have to be written before the register call, because an entry whose file
 * is missing is reported and skipped.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class AudioManifestTests : AudioTestBase
{
    private void Manifest(string json) => File.WriteAllText(Path.Combine(folder, "audio.json"), json);

    [Fact]
    public void Registers_the_items_of_audio_json_with_their_categories_and_settings()
    {
        TestWav.Write(Path.Combine(folder, "theme.wav"), 2f);
        TestWav.Write(Path.Combine(folder, "coin.wav"), 0.2f);
        Manifest("""
            { "items": [
              { "name": "theme", "file": "theme.wav", "category": "Music", "length": 2.0, "loop": true },
              { "name": "coin", "file": "coin.wav", "category": "Sound", "length": 0.2, "loop": false,
                "volume": 0.5, "minTimeBetweenPlays": 0.1, "spatialBlend": 1 }
            ] }
            """);

        Assert.Equal(2, AudioManager.RegisterFromFolder(folder));

        var theme = AudioManager.GetItem("theme")!;
        Assert.Equal(AudioCategory.Music, theme.category);
        Assert.True(theme.loop);
        Assert.Equal(2f, theme.clips.Single().length, 3);
        var coin = AudioManager.GetItem("coin")!;
        Assert.Equal(0.5f, coin.volume);
        Assert.Equal(0.1f, coin.minTimeBetweenPlays);
        Assert.Equal(1f, coin.spatialBlend);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Bad_entries_are_reported_with_file_and_item_and_skipped_or_defaulted()
    {
        TestWav.Write(Path.Combine(folder, "ok.wav"), 0.2f);
        string manifest = Path.Combine(folder, "audio.json");
        Manifest("""
            { "items": [
              { "name": "ok", "file": "ok.wav", "volume": "loud", "echo": true },
              { "name": "lost", "file": "lost.wav" },
              { "name": "sneaky", "file": "../ok.wav" },
              { "file": "ok.wav" }
            ] }
            """);

        // One of four entries survives: a bad value or an unknown setting costs 'ok' that setting
        // but not its registration, while an entry without a usable file or a name is dropped.
        Assert.Equal(1, AudioManager.RegisterFromManifest(manifest));

        Assert.Equal(1f, AudioManager.GetItem("ok")!.volume);
        // The whole list is compared, so order counts: messages follow the order of the entries,
        // and an item whose file is refused gets a second message for the skip. Entries are
        // numbered from 0, which makes the nameless fourth one 'entry 3'.
        Assert.Equal(new[]
        {
            $"AudioManager: '{manifest}': item 'ok': bad value \"loud\" for 'volume'; default kept",
            $"AudioManager: '{manifest}': item 'ok': unknown setting 'echo'; ignored",
            $"AudioManager: '{manifest}': item 'lost': file 'lost.wav' not found",
            $"AudioManager: '{manifest}': item 'lost': no playable file; skipped",
            $"AudioManager: '{manifest}': item 'sneaky': file '../ok.wav' is outside the manifest's folder; skipped",
            $"AudioManager: '{manifest}': item 'sneaky': no playable file; skipped",
            $"AudioManager: '{manifest}': entry 3 has no name; skipped",
        }, Problems);
    }

    [Fact]
    public void A_broken_manifest_is_reported_and_registers_nothing()
    {
        Manifest("{ \"items\": [ ");

        Assert.Equal(0, AudioManager.RegisterFromFolder(folder));
        // Matching the prefix leaves out whatever detail follows it; exactly one message may
        // match.
        Assert.Single(Problems, p => p.StartsWith($"AudioManager: '{Path.Combine(folder, "audio.json")}' is not valid JSON"));
    }

    [Fact]
    public void A_folder_without_manifest_registers_each_file_as_a_sound()
    {
        TestWav.Write(Path.Combine(folder, "pop.wav"), 0.1f);
        TestWav.Write(Path.Combine(folder, "zap.wav"), 0.1f);
        // Three files are in the folder but two items are expected, so the text file must be
        // passed over without being counted.
        File.WriteAllText(Path.Combine(folder, "readme.txt"), "not audio");

        Assert.Equal(2, AudioManager.RegisterFromFolder(folder));
        Assert.Equal(AudioCategory.Sound, AudioManager.GetItem("zap")!.category);
        Assert.True(AudioManager.Play("pop"));
    }
}
