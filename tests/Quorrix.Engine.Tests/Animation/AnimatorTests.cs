/*
 * Drives an Animator through a small state machine and checks its states, transitions, blends and
 * the pose it writes. Each test makes a host, a Rig with the object hierarchy, and a fresh
 * controller from Controller(), which Rig.Play attaches. Time then advances either through
 * host.Run, which counts frames of 1/60 s, or through Update with a chosen number of seconds.
 * Results are read from the state info and from the transforms of Body and LArm.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds that one host.Run frame adds to the animator's time; the expected normalized times
    /// are built from it.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The hierarchy Hero/Body/LArm must match the paths in Controller(), or the curves would find
    /// nothing to pose.
    /// </summary>
    private sealed class Rig
    {
        public readonly SceneObject root = new("Hero");
        public readonly Transform body, arm;
        /// <summary>
        /// Null until Play has been called.
        /// </summary>
        public Animator animator = null!;

        public Rig()
        {
            body = new SceneObject("Body").transform;
            body.SetParent(root.transform, false);
            arm = new SceneObject("LArm").transform;
            arm.SetParent(body, false);
        }

        public Animator Play(AnimatorController c)
        {
            animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = c;
            // Run falls back to Idle while Moving is off.
            if (c.parameters.Exists(p => p.name == "Moving")) animator.SetBool("Moving", true);
            return animator;
        }
    }

    /// <summary>Idle holds the body at y 0; Run lifts it 0 → 2 and swings the arm 0 → 40° over one second; Pose holds y 2 and the arm at 90° for half a second (played twice as fast).</summary>
    private static AnimatorController Controller()
    {
        var idle = new AnimationClip { name = "Idle", length = 1f, loop = true };
        idle.SetCurve("Body", "localPosition.y", AnimationCurve.Constant(0, 1, 0));
        idle.SetCurve("Body/LArm", "localEulerAngles.x", AnimationCurve.Constant(0, 1, 0));
        var run = new AnimationClip { name = "Run", length = 1f, loop = true };
        run.SetCurve("Body", "localPosition.y", AnimationCurve.Linear(0, 0, 1, 2));
        run.SetCurve("Body/LArm", "localEulerAngles.x", AnimationCurve.Linear(0, 0, 1, 40));
        var pose = new AnimationClip { name = "Pose", length = 0.5f };
        pose.SetCurve("Body", "localPosition.y", AnimationCurve.Constant(0, 0.5f, 2));
        pose.SetCurve("Body/LArm", "localEulerAngles.x", AnimationCurve.Constant(0, 0.5f, 90));

        var c = new AnimatorController { name = "Hero", defaultState = "Idle" };
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        c.AddParameter("Moving", AnimatorControllerParameterType.Bool);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        c.AddState("Idle", idle);
        c.AddState("Run", run);
        // At double speed the 0.5 s clip is over in 0.25 s, which is the length the state reports.
        c.AddState("Pose", pose).speed = 2f;
        // Shares Run's clip, so five states use just three clips.
        c.AddState("Fast", run).speed = 2f;
        // Loops the Pose clip although the clip itself does not loop, and has no way out. A
        // cross-fade into it can thus outlast the 0.5 s clip without the state ending.
        c.AddState("Hold", pose).loop = true;
        c.AddTransition("Idle", "Run", new AnimatorCondition("Go", AnimatorConditionMode.If)).duration = 0f;
        c.AddTransition("Idle", "Fast", new AnimatorCondition("Speed", AnimatorConditionMode.Greater, 5f)).duration = 0f;
        c.AddTransition("Run", "Idle", new AnimatorCondition("Moving", AnimatorConditionMode.IfNot)).duration = 0f;
        // There is no condition here, so the exit time alone decides: the state leaves once its
        // normalized time reaches 1.
        var back = c.AddTransition("Pose", "Idle");
        back.hasExitTime = true;
        back.exitTime = 1f;
        back.duration = 0f;
        return c;
    }

    [Fact]
    public void Enters_the_default_state_and_poses_it()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        // Starts the body away from 0, so reading 0 afterwards proves that Idle wrote the pose.
        rig.body.localPosition = new Vector3(0, 5, 0);
        var a = rig.Play(Controller());
        host.Run(2);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        // IsName accepts the bare state name as well as the name qualified by its layer.
        Assert.True(info.IsName("Base Layer.Idle"));
        Assert.Equal(0f, rig.body.localPosition.Y);
        // Idle lasts one second, so its normalized time equals the elapsed seconds, here two
        // frames.
        Assert.Equal(2 * Frame, info.normalizedTime, 4);
        Assert.True(info.loop);
    }

    [Fact]
    public void Play_at_an_offset_poses_that_moment()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Run", 0, 0.5f);
        // Applies the pose without advancing time: halfway through Run the arm is at 20° and the
        // body at 1.
        a.Update(0f);
        Assert.Equal(20f, rig.arm.localEulerAngles.X, 3);
        Assert.Equal(1f, rig.body.localPosition.Y, 4);
        host.Run(3);
        Assert.Equal(0.5f + 3 * Frame, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Play_without_a_time_keeps_the_running_state_going()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Run", 0, 0.25f);
        // Without a time, Play on the state that is already current changes nothing, so progress
        // stays at 0.25. Passing an explicit 0 does restart it. Both show in the state info
        // without an update in between.
        a.Play("Run");
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.Play("Run", 0, 0f);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    /// <summary>
    /// Progress is 0.25 s × speed over a one-second clip; at speed 2 that is 0.5. The body climbs 2
    /// per clip, so its height is twice the progress.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 0.125f)]
    public void Speed_scales_progress(float speed, float expected)
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Run", 0, 0f);
        a.speed = speed;
        a.Update(0.25f);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        Assert.Equal(expected * 2f, rig.body.localPosition.Y, 4);
    }

    [Fact]
    public void State_length_is_the_clip_length_over_the_state_speed()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        // No update has run yet, but the default state already answers as the current one.
        Assert.Equal(1f, a.GetCurrentAnimatorStateInfo(0).length);
        a.Play("Pose");
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(0.25f, info.length);
        Assert.Equal(2f, info.speed);
        Assert.False(info.loop);
    }

    [Fact]
    public void Clip_list_names_each_clip_once_with_its_length()
    {
        var clips = Controller().animationClips;
        // Clips come in the order the states were added. Fast and Hold reuse earlier clips and add
        // no entry.
        Assert.Equal(new[] { "Idle", "Run", "Pose" }, clips.Select(c => c.name));
        Assert.Equal(new[] { 1f, 1f, 0.5f }, clips.Select(c => c.length));
    }

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_consumed()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        host.Run(2);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("Go");
        // A set trigger reads as true until a transition uses it, after which it reads false.
        Assert.True(a.GetBool("Go"));
        host.Run(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        Assert.False(a.GetBool("Go"));
    }

    [Fact]
    public void Bool_transition_follows_the_parameter()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Run");
        // Rig.Play switched Moving on, so the transition back to Idle does not fire during these
        // frames.
        host.Run(5);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run"));
        a.SetBool("Moving", false);
        host.Run(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The frame that switches states also poses the new one, so the body is already back at 0.
        Assert.Equal(0f, rig.body.localPosition.Y);
    }

    [Fact]
    public void Float_condition_compares_with_the_threshold()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        // Greater is strict: a value equal to the threshold of 5 does not fire, while 5.5 does.
        a.SetFloat("Speed", 5f);
        host.Run(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetFloat("Speed", 5.5f);
        host.Run(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Fast"));
        // Unlike a trigger, a float keeps its value after the transition it caused.
        Assert.Equal(5.5f, a.GetFloat("Speed"));
    }

    [Fact]
    public void Exit_time_transition_waits_for_the_end_of_the_state()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Pose", 0, 0f);
        a.Update(0.2f); // 0.8 of its 0.25 s
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Pose"));
        Assert.Equal(90f, rig.arm.localEulerAngles.X, 3);
        // This brings the total to 0.26 s, just past the 0.25 s length, so the exit fires and
        // Idle's pose is applied in the same update.
        a.Update(0.06f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(0f, rig.arm.localEulerAngles.X, 3);
    }

    [Fact]
    public void Cross_fade_blends_two_clips_over_its_duration_in_seconds()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Update(0f);
        a.CrossFade("Hold", 1f);
        a.Update(0.5f);
        Assert.True(a.IsInTransition(0));
        // During a fade the state being left stays the current one and the target is reported as
        // the next.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Hold"));
        // Midway: position halfway from 0 to 2, rotation halfway from 0° to 90°.
        Assert.Equal(1f, rig.body.localPosition.Y, 4);
        Assert.Equal(45f, rig.arm.localEulerAngles.X, 2);
        var leaving = Assert.Single(a.GetCurrentAnimatorClipInfo(0));
        var coming = Assert.Single(a.GetNextAnimatorClipInfo(0));
        // The weights are the share of each side halfway through the fade. Clip info gives the
        // clip's name, so the state Hold appears as Pose.
        Assert.Equal(("Idle", 0.5f), (leaving.clip.name, leaving.weight));
        Assert.Equal(("Pose", 0.5f), (coming.clip.name, coming.weight));
        // The full second has now passed, so the target becomes the current state and its pose
        // applies unblended.
        a.Update(0.5f);
        Assert.False(a.IsInTransition(0));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Hold"));
        Assert.Equal(2f, rig.body.localPosition.Y, 4);
        Assert.Equal(90f, rig.arm.localEulerAngles.X, 2);
    }

    [Fact]
    public void Cross_fade_in_fixed_time_starts_at_an_offset_in_seconds()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        // The last argument is an offset in seconds. In the one-second Run it equals a normalized
        // time of 0.25, readable before any update.
        a.CrossFadeInFixedTime("Run", 0.5f, 0, 0.25f);
        Assert.Equal(0.25f, a.GetNextAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Cross_fade_in_fixed_time_also_takes_the_state_hash()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        // The hash of the state name must select the same state as the name itself.
        a.CrossFadeInFixedTime(Animator.StringToHash("Run"), 0.5f, 0, 0.25f);
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Run"));
        Assert.Equal(0.25f, a.GetNextAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void Disabled_animator_holds_its_pose_and_restarts_from_the_default_state()
    {
        using var host = new EngineHost();
        var rig = new Rig();
        var a = rig.Play(Controller());
        a.Play("Run", 0, 0.5f);
        host.Run(1);
        float y = rig.body.localPosition.Y;
        // Ten frames pass while disabled and must leave the body exactly where it was.
        a.enabled = false;
        host.Run(10);
        Assert.Equal(y, rig.body.localPosition.Y);
        // Enabling again does not resume Run: the state machine starts over in Idle.
        a.enabled = true;
        host.Run(1);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Unknown_state_and_parameter_are_reported()
    {
        using var host = new EngineHost();
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var rig = new Rig();
            var a = rig.Play(Controller());
            // The unknown state is logged and ignored, so Idle stays current.
            a.Play("Fly");
            a.SetBool("Nope", true);
            // Repeats the call on purpose: Assert.Single below requires that the same missing
            // parameter is reported once, not on each call.
            a.SetBool("Nope", true);
            Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            Assert.Contains("Animator on 'Hero': state 'Fly' does not exist in controller 'Hero'; Play is ignored", sink.Messages);
            Assert.Single(sink.Messages, m => m == "Animator on 'Hero': parameter 'Nope' does not exist in controller 'Hero'");
        }
        finally { Log.RemoveSink(sink); }
    }

    [Fact]
    public void Hash_is_crc32_of_the_name()
    {
        // 0xCBF43926 is the standard CRC-32 check value for the text 123456789. It exceeds the
        // largest int, so the cast needs unchecked and yields a negative number.
        Assert.Equal(unchecked((int)0xCBF43926u), Animator.StringToHash("123456789"));
        Assert.Equal(Animator.StringToHash("Run"), new AnimatorControllerParameter { name = "Run" }.nameHash);
    }
}
