/*
 * Checks how an AnimationClip writes its curves onto a hierarchy, how it treats times past its
 * end, and how it is read from JSON. A curve is addressed by a child path and a property with an
 * axis, and sampling writes just that one channel. Bad property names are handled in two ways:
 * SetCurve logs and drops the curve, while FromJson throws.
 */
using System.Numerics;
using System.Text.Json;

namespace Quorrix.Engine.Tests.Animation;

public class AnimationClipTests
{
    [Fact]
    public void Sampling_poses_the_child_paths_and_leaves_other_channels()
    {
        using var host = new EngineHost();
        var root = new SceneObject("Hero");
        var body = new SceneObject("Body");
        body.transform.SetParent(root.transform, false);
        var arm = new SceneObject("LArm");
        arm.transform.SetParent(body.transform, false);
        // A position other than zero makes it visible if the rotation curve on this object
        // disturbed the position.
        arm.transform.localPosition = new Vector3(1, 2, 3);

        var clip = new AnimationClip { name = "Wave", length = 1f };
        clip.SetCurve("Body/LArm", "localEulerAngles.x", AnimationCurve.Linear(0, 0, 1, 40));
        clip.SetCurve("Body", "localPosition.y", AnimationCurve.Linear(0, 0, 1, 2));
        // The empty path addresses the sampled object itself. Only z is animated, so x and y must
        // keep their scale of 1.
        clip.SetCurve("", "localScale.z", AnimationCurve.Constant(0, 1, 3));

        clip.SampleAnimation(root.transform, 0.5f);

        Assert.Equal(20f, arm.transform.localEulerAngles.X, 3);
        Assert.Equal(new Vector3(1, 2, 3), arm.transform.localPosition);
        Assert.Equal(1f, body.transform.localPosition.Y, 4);
        Assert.Equal(0f, body.transform.localPosition.X);
        Assert.Equal(new Vector3(1, 1, 3), root.transform.localScale);
    }

    /// <summary>
    /// At 40° per second, the clip without loop stays at its end value of 40 for time 1.5, while
    /// the looping one wraps 1.25 to 0.25 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f, 40f)]
    [InlineData(true, 1.25f, 10f)]
    public void Past_the_end_a_clip_holds_or_loops(bool loop, float time, float expectedX)
    {
        using var host = new EngineHost();
        var root = new SceneObject("Hero");
        var clip = new AnimationClip { name = "Turn", length = 1f, loop = loop };
        clip.SetCurve("", "localEulerAngles.x", AnimationCurve.Linear(0, 0, 1, 40));
        clip.SampleAnimation(root, time);
        Assert.Equal(expectedX, root.transform.localEulerAngles.X, 3);
    }

    [Fact]
    public void Json_clip_loads_with_name_length_loop_and_curves()
    {
        const string json = """
            { "$type":"AnimationClip", "name":"Run", "length":0.6, "loop":true,
              "curves":[{"path":"Body/LArm","property":"localEulerAngles.x","keys":[[0,0,0,0],[0.3,40,0,0],[0.6,0,0,0]]}] }
            """;
        var clip = AnimationClip.FromJson(JsonDocument.Parse(json).RootElement);
        Assert.Equal("Run", clip.name);
        Assert.Equal(0.6f, clip.length);
        Assert.True(clip.loop);
        var c = Assert.Single(clip.curves);
        Assert.Equal("Body/LArm", c.path);
        Assert.Equal(40f, c.curve.Evaluate(0.3f));
        // Halfway between two keys with flat tangents the curve passes through their average, (0 +
        // 40) / 2 = 20.
        Assert.Equal(20f, c.curve.Evaluate(0.15f), 4);
    }

    [Fact]
    public void Length_defaults_to_the_last_key()
    {
        // No length is set here, so the clip takes the time of its last key.
        var clip = new AnimationClip();
        clip.SetCurve("", "localPosition.x", AnimationCurve.Linear(0, 0, 0.8f, 1));
        Assert.Equal(0.8f, clip.length);
    }

    [Fact]
    public void Unknown_property_is_reported_and_skipped()
    {
        var sink = new MemorySink();
        // The log is shared static state, so the sink must come off in the finally block even when
        // an assertion fails.
        Log.AddSink(sink);
        try
        {
            var clip = new AnimationClip { name = "Bad" };
            clip.SetCurve("Body", "localRotation.w", AnimationCurve.Linear(0, 0, 1, 1));
            Assert.True(clip.empty);
            Assert.Contains("AnimationClip 'Bad': unknown property 'localRotation.w' on 'Body' (use localPosition, localEulerAngles or localScale with .x/.y/.z); the curve is ignored", sink.Messages);
            // The same kind of mistake in JSON raises an exception that names the curve by its
            // index, instead of a log line.
            var ex = Assert.Throws<FormatException>(() => AnimationClip.FromJson(JsonDocument.Parse(
                """{"name":"Bad","curves":[{"path":"","property":"color.r","keys":[[0,0]]}]}""").RootElement));
            Assert.Equal("curve 0 of clip 'Bad' has unknown property 'color.r' (use localPosition, localEulerAngles or localScale with .x/.y/.z)", ex.Message);
        }
        finally { Log.RemoveSink(sink); }
    }
}
