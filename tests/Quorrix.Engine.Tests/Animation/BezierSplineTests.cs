/*
 * Checks a spline's sampling by parameter and by distance, then a walker that carries an object
 * along it. Most tests share the bent three-point spline from Path, whose owner sits at x = 10 so
 * that local and world positions differ. An EngineHost is opened before any scene object is made
 * and is disposed when the test ends. The spline is sampled directly, while the walker moves only
 * as host.Run advances frames of 1/60 second or as its own members are called.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Animation;

public class BezierSplineTests
{
    /// <summary>
    /// Points are local to the owner and handles are offsets from their point. With the owner at
    /// (10, 0, 0), the local points (0, 0, 0), (0, 2, 6) and (4, 2, 10) lie at world (10, 0, 0),
    /// (10, 2, 6) and (14, 2, 10).
    /// </summary>
    private static BezierSpline Path(out SceneObject owner)
    {
        owner = new SceneObject("Path");
        owner.transform.position = new Vector3(10, 0, 0);
        var s = owner.AddComponent<BezierSpline>();
        s.points.Add(new BezierPoint(new Vector3(0, 0, 0), Quaternion.Identity, Vector3.Zero, new Vector3(0, 0, 2)));
        s.points.Add(new BezierPoint(new Vector3(0, 2, 6), Quaternion.Euler(0, 90, 0), new Vector3(0, 0, -2), new Vector3(0, 0, 2)));
        s.points.Add(new BezierPoint(new Vector3(4, 2, 10), Quaternion.Euler(0, 180, 0), new Vector3(-2, 0, 0), Vector3.Zero));
        return s;
    }

    [Fact]
    public void Ends_of_the_path_are_its_end_points()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        Assert.Equal(s.startPosition, s.GetPoint(0f));
        Assert.Equal(s.endPosition, s.GetPoint(1f));
        Assert.Equal(new Vector3(10, 0, 0), s.startPosition);
        Assert.Equal(new Vector3(14, 2, 10), s.endPosition);
        Assert.Equal(s.startRotation, s.GetRotation(0f));
        Assert.Equal(s.endRotation, s.GetRotation(1f));
        // Two segments share the parameter range equally, so 0.5 falls exactly on the middle point
        // whatever the segment lengths are.
        Assert.Equal(new Vector3(10, 2, 6), s.GetPoint(0.5f));
        Assert.Equal(s.GetPoint(1f), s.GetPointUniform(1f));
        Assert.Equal(s.GetPoint(0f), s.GetPointUniform(0f));
    }

    [Fact]
    public void Moving_an_end_point_moves_the_path_end()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        // Reading the length before the edit matters: a length remembered from this read and not
        // refreshed would fail the comparison below.
        float before = s.length;
        s.endPosition = new Vector3(20, 2, 10);
        Assert.Equal(new Vector3(20, 2, 10), s.GetPoint(1f));
        Assert.True(s.length > before);
        s.endRotation = Quaternion.Euler(0, 45, 0);
        Assert.Equal(45f, s.GetRotation(1f).eulerAngles.Y, 3);
    }

    [Fact]
    public void Uniform_distance_covers_equal_lengths()
    {
        using var host = new EngineHost();
        var owner = new SceneObject("Line");
        var s = owner.AddComponent<BezierSpline>();
        // A straight line whose handles bunch the parameter near the start.
        s.points.Add(new BezierPoint(Vector3.Zero, Quaternion.Identity, Vector3.Zero, new Vector3(0, 0, 0.1f)));
        // Both inner control points land at z = 0.1, so the parameter lags far behind distance: at
        // t = 0.5 the plain curve is only at z = 0.375 * 0.1 * 2 + 0.125 * 10 = 1.325, while half
        // the length is z = 5.
        s.points.Add(new BezierPoint(new Vector3(0, 0, 10), Quaternion.Identity, new Vector3(0, 0, -9.9f), Vector3.Zero));
        Assert.Equal(10f, s.length, 3);
        Assert.Equal(5f, s.GetPointUniform(0.5f).Z, 1);
        Assert.NotEqual(5f, s.GetPoint(0.5f).Z, 1);
        Assert.Equal(Vector3.UnitZ, s.GetDirection(0.3f));
    }

    [Fact]
    public void Rotations_blend_between_points()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        // A quarter of the whole path is halfway through the first segment, which turns from 0 to
        // 90 degrees.
        Assert.Equal(45f, s.GetRotation(0.25f).eulerAngles.Y, 3);
    }

    [Fact]
    public void Walker_reaches_the_end_and_reports_once()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        var camera = new SceneObject("Cam");
        var walker = camera.AddComponent<BezierWalker>();
        walker.spline = s;
        walker.duration = 0.5f;
        int completed = 0;
        walker.onPathCompleted += () => completed++;
        // Ten frames are about 0.167 s of the 0.5 s duration, so the walker should be near 0.33;
        // the range leaves room for a frame either way.
        host.Run(10);
        Assert.InRange(walker.normalizedT, 0.2f, 0.5f);
        Assert.True(walker.isPlaying);
        Assert.Equal(0, completed);
        // Fifty frames in total run well past the end, which shows that the position is clamped
        // there and the event isn't raised again.
        host.Run(40);
        Assert.Equal(1f, walker.normalizedT);
        Assert.Equal(s.endPosition, camera.transform.position);
        Assert.False(walker.isPlaying);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Walker_at_speed_faces_along_the_path_and_can_restart()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        var camera = new SceneObject("Cam");
        var walker = camera.AddComponent<BezierWalker>();
        walker.spline = s;
        walker.speed = s.length; // one second for the whole path
        int completed = 0;
        walker.onPathCompleted += () => completed++;
        host.Run(3);
        Assert.Equal(3f / 60f, walker.normalizedT, 3);
        var forward = camera.transform.forward;
        Assert.True(Vector3.Dot(forward, s.GetDirectionUniform(walker.normalizedT)) > 0.999f);
        host.Run(70);
        Assert.Equal(1, completed);
        // Restart puts the object back at the start at once, before another frame runs, and lets
        // the completion event fire a second time.
        walker.Restart();
        Assert.Equal(s.startPosition, camera.transform.position);
        host.Run(70);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Walker_can_take_the_spline_rotation_and_stop()
    {
        using var host = new EngineHost();
        var s = Path(out _);
        var camera = new SceneObject("Cam");
        var walker = camera.AddComponent<BezierWalker>();
        walker.spline = s;
        walker.useSplineRotation = true;
        walker.playOnStart = false;
        // Setting normalizedT applies the pose immediately, so the rotation can be read without
        // running a frame.
        walker.normalizedT = 1f;
        Assert.Equal(180f, camera.transform.eulerAngles.Y, 3);
        // With playOnStart off, the five frames below must leave the walker at 0 until Play is
        // called.
        walker.normalizedT = 0f;
        host.Run(5);
        Assert.Equal(0f, walker.normalizedT);
        walker.Play();
        host.Run(5);
        walker.Stop();
        float at = walker.normalizedT;
        host.Run(5);
        Assert.Equal(at, walker.normalizedT);
    }
}
