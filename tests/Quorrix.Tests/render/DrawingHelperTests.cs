/*
 * Checks helpers that leave visible output by reading where that output lands. The aim path is
 * read from the scene's instanced draws, the grid and parabola lines from its debug lines, and
 * captures from the returned image and the file on disk. No window is needed, so a capture shows
 * only the camera's background colour.
 */
using System.Numerics;
using corvid;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

/// <summary>What used to be computed but not drawn: the aim path, parabola and grid debug lines, camera captures.</summary>
public class DrawingHelperTests : GameFixture
{
    [Fact]
    public void The_aim_path_is_one_instanced_draw_of_its_segments()
    {
        var ground = new SceneObject("Ground");
        // The box is one unit high and centred at -0.5, so the surface the path meets lies at y =
        // 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var bullet = new SceneObject("Bullet1");
        var b = bullet.AddComponent<XBullet>();
        b.gravity = -10f;
        b.HitLayer = LayerMask.everything;
        var head = new SceneObject("Head");
        head.transform.position = new Vector3(0, 5, 0);
        var launcher = new SceneObject("Launcher").AddComponent<XLauncher>();
        launcher.temp = b;
        launcher.head = head.transform;
        launcher.pathMesh = Mesh.Primitive(PrimitiveType.Cube);
        launcher.pathMaterial = new Material(Color.white);
        host.Run(1);
        // Run by hand after the start-up frame; it fills matrixList and submits all the segments
        // as a single draw.
        launcher.UpdateLogic();
        var draws = RenderWorld.Of(host.scene).instancedDraws;
        Assert.Equal(1, draws.Count);
        Assert.Equal(launcher.matrixList.Count, draws[0].count);
        Assert.Equal(33, draws[0].count);
        Assert.Same(launcher.pathMesh, draws[0].mesh);
        Assert.DoesNotContain(log.Messages, m => m.Contains("the aim path stays hidden"));
    }

    [Fact]
    public void The_grid_draws_x_plus_one_and_y_plus_one_lines_unless_it_is_transparent()
    {
        var lines = RenderWorld.Of(host.scene).debugLines;
        // A colour with zero alpha must add no lines, which also leaves the list empty for the
        // exact count below.
        VectorTools.DrawLine(Color.clear, Vector3.Zero, Vector2.One, 3, 2);
        Assert.Empty(lines.all);
        // Three cells of width 2 and two of depth 3 both span 6, so the grid runs from (1, 0, 1)
        // to (7, 0, 7).
        VectorTools.DrawLine(Color.red, new Vector3(1, 0, 1), new Vector2(2, 3), 3, 2);
        Assert.Equal(4 + 3, lines.all.Count);
        // The far edges are checked because they are the extra line in each direction, the first
        // to vanish if a loop stopped one short.
        Assert.Contains(lines.all, l => l.start == new Vector3(7, 0, 1) && l.end == new Vector3(7, 0, 7));
        Assert.Contains(lines.all, l => l.start == new Vector3(1, 0, 7) && l.end == new Vector3(7, 0, 7));
        Assert.All(lines.all, l => Assert.Equal(Color.red, l.color));
    }

    [Fact]
    public void The_parabola_test_draws_each_tested_segment()
    {
        var p = new SceneObject("Arc").AddComponent<Parabola>();
        p.startVelocity = 5f;
        host.Run(3);
        int n = RenderWorld.Of(host.scene).debugLines.all.Count(l => l.color == Color.yellow);
        // The number of steps in three frames is left open, but each must draw all its segments.
        // The test for more than zero matters because zero is also a multiple.
        Assert.True(n > 0 && n % p.segmentCount == 0, $"{n} lines for {p.segmentCount} segments a step");
    }

    [Fact]
    public void A_capture_writes_a_png_of_the_rects_size_and_logs_its_path()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.backgroundColor = new Color(0f, 0.5f, 1f);
        // The test does not create the shots folder; the capture has to write there all the same.
        var path = Path.Combine(data, "shots", "cap.png");
        var image = ExtensionUtil.CaptureCamera(cam, new Rect(0, 0, 16, 8), path);
        Assert.Equal((16, 8), (image.width, image.height));
        Assert.True(File.Exists(path));
        var bytes = File.ReadAllBytes(path);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 137, 80, 78, 71 }, bytes[..4]);
        Assert.True(Logged(path));
        // The capture must not leave the camera drawing into its temporary target.
        Assert.Null(cam.targetTexture);
        // Headless nothing is drawn: the picture is the camera's clear colour.
        Assert.Equal(128, image.pixels![1]);
    }

    [Fact]
    public void A_capture_without_a_path_goes_to_the_streaming_assets_folder_under_the_date()
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        ExtensionUtil.CaptureCamera(cam, new Rect(0, 0, 4, 4));
        // The default name carries the UTC day, so the expected path must be built from UTC as
        // well.
        var expected = Application.streamingAssetsPath + "/renderTexture" + DateTime.UtcNow.ToString("yyyy-MM-dd") + ".png";
        Assert.True(File.Exists(expected), expected);
    }
}
