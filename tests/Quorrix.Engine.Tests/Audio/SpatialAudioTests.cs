/*
 * Checks how a positioned play turns the offset between source and listener into volume and pan on
 * the silent device. The constructor registers a flat-by-default item with a falloff from 2 to 12
 * units and creates the listener; tests then set the blend, move or turn the listener and play at
 * a position.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Audio;

public sealed class SpatialAudioTests : AudioTestBase
{
    private readonly AudioItem item;
    private readonly AudioListener listener;

    public SpatialAudioTests()
    {
        item = Item("bump");
        item.minDistance = 2f;
        item.maxDistance = 12f;
        listener = new SceneObject("Camera").AddComponent<AudioListener>();
    }

    /// <summary>
    /// Volume falls linearly between the two distances: at 7 it is (12 - 7) / (12 - 2) = 0.5. The
    /// blend then mixes that with the flat result, so 0.5 gives a volume of 0.75, midway between 1
    /// and 0.5, and half the pan.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f)]     // inside the minimum distance, straight ahead
    [InlineData(1f, 7f, 0f, 0f, 0.5f, 1f)]   // halfway out to the right
    [InlineData(1f, -7f, 0f, 0f, 0.5f, -1f)] // halfway out to the left
    [InlineData(1f, 0f, 0f, 20f, 0f, 0f)]    // beyond the maximum distance
    [InlineData(0.5f, 7f, 0f, 0f, 0.75f, 0.5f)]
    [InlineData(0f, 7f, 0f, 0f, 1f, 0f)]     // a flat item ignores position
    public void Distance_attenuates_and_side_pans_as_much_as_the_spatial_blend_says(
        float blend, float x, float y, float z, float volume, float pan)
    {
        item.spatialBlend = blend;
        listener.transform.position = new Vector3(0, 1, 0);

        // The source is raised by the listener's height of 1, so the rows read as offsets from the
        // listener.
        AudioManager.Play("bump", new Vector3(x, y + 1, z));

        Assert.Equal(volume, device.lastSoundVolume, 4);
        Assert.Equal(pan, device.lastSoundPan, 4);
    }

    [Fact]
    public void Side_is_taken_in_the_listener_frame()
    {
        item.spatialBlend = 1f;
        listener.transform.rotation = Quaternion.Euler(0, 90, 0); // facing +x: world +z is on the left

        AudioManager.Play("bump", new Vector3(0, 0, 5));

        Assert.Equal(-1f, device.lastSoundPan, 4);
    }

    [Fact]
    public void A_positioned_loop_follows_the_listener_as_it_moves()
    {
        var hum = Item("hum", loop: true, seconds: 1f);
        hum.spatialBlend = 1f;
        hum.minDistance = 0f;
        hum.maxDistance = 10f;

        AudioManager.Play("hum", new Vector3(5, 0, 0));
        Assert.Equal(0.5f, device.GetVolume("hum"), 4);

        // The source is now 2 units straight ahead, which gives 1 - 2 / 10 = 0.8 and no pan; the
        // frame that follows applies it to the running stream.
        listener.transform.position = new Vector3(5, 0, -2);
        host.Run(1);

        Assert.Equal(0.8f, device.GetVolume("hum"), 4);
        Assert.Equal(0f, device.GetPan("hum"), 4);
    }

    [Fact]
    public void Without_a_listener_positioned_sounds_play_flat_with_one_warning()
    {
        item.spatialBlend = 1f;
        // Destroys the listener made in the constructor before anything has played. At distance 7
        // the item would otherwise be at half volume and panned right.
        EngineObject.DestroyImmediate(listener.sceneObject);

        AudioManager.Play("bump", new Vector3(7, 0, 0));
        host.Run(1);
        AudioManager.Play("bump", new Vector3(7, 0, 0));

        Assert.Equal(1f, device.lastSoundVolume);
        Assert.Equal(0f, device.lastSoundPan);
        Assert.Equal(new[] { "AudioManager: no AudioListener enabled; positioned sounds play flat" }, Problems);
    }
}
