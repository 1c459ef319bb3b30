/*
 * Covers reading pixels back from a render texture under a headless host, its link to the camera
 * that draws into it, and its size limits. Assigning targetTexture on a camera sets the texture's
 * camera, and the reads then give that camera's background colour after a frame has run. A texture
 * that was never assigned to a camera reads as transparent black.
 */
namespace Quorrix.Engine.Tests.Rendering;

public sealed class RenderTextureTests
{
    [Fact]
    public void Headless_reads_give_the_clear_colour_of_the_camera_drawing_into_it()
    {
        using var host = new EngineHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var cam = new SceneObject("Cam").AddComponent<Camera>();
            cam.backgroundColor = new Color(1f, 0.5f, 0f);
            var rt = new RenderTexture(8, 4);
            cam.targetTexture = rt;
            host.RunFrame();

            var pixels = rt.ReadPixels();
            Assert.Equal(32, pixels.Length);
            // Half intensity rounds up, 0.5 * 255 = 127.5 to 128, and the alpha left out of the
            // Color counts as 1, so it reads as 255.
            Assert.All(pixels, p => Assert.Equal(new Color32(255, 128, 0, 255), p));
            Assert.Equal(1f, rt.GetPixels()[5].r);
            Assert.Same(cam, rt.camera);
            // Neither the frame nor the reads may mark the texture as created, and nothing may
            // reach the log.
            Assert.False(rt.isCreated);
            Assert.Empty(log.Entries);
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void A_texture_no_camera_draws_into_reads_as_transparent_black()
    {
        var rt = new RenderTexture(2, 2);
        Assert.All(rt.ReadPixels(), p => Assert.Equal(new Color32(0, 0, 0, 0), p));
    }

    [Fact]
    public void Retargeting_a_camera_releases_the_old_texture()
    {
        using var host = new EngineHost();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var first = new RenderTexture(2, 2);
        var second = new RenderTexture(2, 2);
        cam.targetTexture = first;
        cam.targetTexture = second;
        // Setting the new target must clear the old texture's back-reference, or two textures
        // would claim the same camera.
        Assert.Null(first.camera);
        Assert.Same(cam, second.camera);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -1)]
    [InlineData(9000, 10)]
    public void Sizes_out_of_range_are_refused(int w, int h)
    {
        // The constructor itself throws, and it checks both sides: the cases cover a zero width, a
        // negative height and a width that is too large.
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(w, h));
    }
}
