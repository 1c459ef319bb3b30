/*
 * Checks that AudioManager and Resources agree on clips when both read from the same root. The
 * constructor builds an Audio folder with one clip and a manifest inside the base class's
 * temporary folder and points the static Resources.root at it; Dispose puts the root back.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class AudioResourceTests : AudioTestBase
{
    public AudioResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Audio"));
        TestWav.Write(Path.Combine(folder, "Audio", "coin.wav"), 0.25f);
        File.WriteAllText(Path.Combine(folder, "Audio", "audio.json"),
            """{ "items": [ { "name": "coin", "file": "coin.wav", "category": "Sound", "length": 0.25, "loop": false } ] }""");
        Resources.root = folder;
    }

    public override void Dispose()
    {
        // The root is reset before the base class deletes the folder, so it doesn't point at a
        // removed directory.
        Resources.ResetRoot();
        base.Dispose();
    }

    [Fact]
    public void Clips_load_as_resources_and_are_the_clips_the_items_play()
    {
        Assert.Equal(1, AudioManager.RegisterFromResources());

        var clip = Resources.Load<AudioClip>("Audio/coin");

        Assert.NotNull(clip);
        Assert.Equal(0.25f, clip.length, 3);
        // The same instance is required, not an equal copy: both routes must lead to one loaded
        // clip.
        Assert.Same(clip, AudioManager.GetItem("coin")!.clips.Single());
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_resource_folder_that_leaves_the_assets_is_refused()
    {
        Assert.Equal(0, AudioManager.RegisterFromResources("../Audio"));
        Assert.Equal(new[] { "AudioManager: invalid resource folder '../Audio'" }, Problems);
    }
}
