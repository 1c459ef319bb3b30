/*
 * Steps VirtualCamera through an EngineHost one frame at a time and checks where it ends up. Each
 * test opens the host before it creates scene objects, and disposes it at the end. The tests with
 * a Follow target share Rig and rely on one pattern: the first RunFrame places the camera at
 * target plus offset, then the target or camera is changed, and later frames show whether the
 * camera damps, snaps or is carried along. The two aim tests build their own camera with only a
 * LookAt target and check its rotation instead.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Aim is switched off so that only the follow position is under test. No frame has run when
    /// this returns, so the caller's first RunFrame is the one that snaps the camera to target plus
    /// offset.
    /// </summary>
    private static (SceneObject target, VirtualCamera vcam) Rig(Vector3 damping, Vector3 offset)
    {
        var target = new SceneObject("Target");
        var vcam = new SceneObject("Vcam").AddComponent<VirtualCamera>();
        vcam.Follow = target.transform;
        vcam.followOffset = offset;
        vcam.damping = damping;
        vcam.aim = VirtualCameraAim.None;
        return (target, vcam);
    }

    [Fact]
    public void A_damped_camera_converges_on_its_target_monotonically()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(0, 3, -8));
        host.RunFrame(); // snaps on its first frame
        Assert.Equal(new Vector3(0, 3, -8), vcam.transform.position);

        target.transform.position = new Vector3(4, 0, 20);
        // Target plus offset: (4, 0, 20) + (0, 3, -8) = (4, 3, 12), about 20.4 units from where
        // the camera stands.
        var desired = new Vector3(4, 3, 12);
        float last = Vector3.Distance(vcam.transform.position, desired);
        host.RunFrame();
        float first = Vector3.Distance(vcam.transform.position, desired);
        // Bounded on both sides: the distance must shrink, yet more than 0.5 must be left, which a
        // snap to the goal would fail.
        Assert.True(first < last && first > 0.5f, $"one damped frame moved from {last} to {first}");
        last = first;
        for (int i = 0; i < 90; i++)
        {
            host.RunFrame();
            float d = Vector3.Distance(vcam.transform.position, desired);
            Assert.True(d <= last, $"frame {i}: distance grew from {last} to {d}");
            last = d;
        }
        Assert.True(last < 0.01f, $"still {last} away after 1.5 s");
    }

    [Fact]
    public void Damping_time_leaves_one_percent_whatever_the_frame_rate()
    {
        // Gives the gap left after exactly one damping time of 1 s, which should be 1% of 10
        // units, or 0.1. Frames of 1/60 s and 1/20 s must agree to two decimals, so the decay has
        // to depend on elapsed time; closing a fixed fraction per frame would leave a far larger
        // gap after 20 frames than after 60.
        float Remaining(float frameTime)
        {
            using var host = new EngineHost();
            host.headless!.frameTime = frameTime;
            var (target, vcam) = Rig(new Vector3(1, 1, 1), Vector3.Zero);
            // Uses up the snapping frame while the target is still at the origin, so the gap
            // opened next is exactly 10.
            host.RunFrame();
            target.transform.position = new Vector3(10, 0, 0);
            host.RunSeconds(1f);
            return 10f - vcam.transform.position.X;
        }

        Assert.Equal(0.1f, Remaining(1f / 60f), 2);
        Assert.Equal(0.1f, Remaining(1f / 20f), 2);
    }

    [Fact]
    public void Zero_damping_is_rigid()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(Vector3.Zero, new Vector3(1, 2, -5));
        host.RunFrame();
        target.transform.position = new Vector3(3, 1, 40);
        host.RunFrame();
        // Compared exactly, without a tolerance: (3, 1, 40) + (1, 2, -5) = (4, 3, 35), reached in
        // a single frame.
        Assert.Equal(new Vector3(4, 3, 35), vcam.transform.position);
    }

    [Fact]
    public void Per_axis_damping_only_slows_the_damped_axis()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(new Vector3(0, 0, 2), Vector3.Zero);
        host.RunFrame();
        target.transform.position = new Vector3(5, 5, 5);
        host.RunFrame();
        var p = vcam.transform.position;
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(5f, p.Y, 4);
        // A damping time of 2 s closes only about 4% of the gap in one 1/60 s frame, so Z is near
        // 0.19 while X and Y have already arrived at 5.
        Assert.InRange(p.Z, 0.01f, 1f);
    }

    /// <summary>
    /// Traces the offset (0, 0, -10) through a pitch of 45° and then a yaw of 90°. The pitch alone
    /// gives (0, 7.07, -7.07), and the yaw turns that to (-7.07, 7.07, 0). With the pitch dropped,
    /// only the yaw acts and gives (-10, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(VirtualCameraBinding.World, 0f, 0f, -10f)]                   // the offset ignores the target's turn
    [InlineData(VirtualCameraBinding.TargetLocalWithWorldUp, -10f, 0f, 0f)]  // swings with the heading, stays level
    [InlineData(VirtualCameraBinding.TargetLocal, -7.0711f, 7.0711f, 0f)]    // turns and tilts with the target
    public void The_binding_mode_decides_how_the_offset_turns_with_the_target(VirtualCameraBinding mode, float x, float y, float z)
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(Vector3.Zero, new Vector3(0, 0, -10));
        vcam.bindingMode = mode;
        target.transform.rotation = Quaternion.Euler(45, 90, 0); // pitched down 45°, +z turned to +x
        host.RunFrame();
        var p = vcam.transform.position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void A_camera_moved_by_hand_damps_from_where_it_was_put()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(new Vector3(1, 1, 1), new Vector3(0, 0, -5));
        host.RunFrame();
        vcam.transform.position = new Vector3(0, 20, -5);
        host.RunFrame();
        var y = vcam.transform.position.Y;
        // The goal is still y = 0. One damped frame from 20 lands near 18.5, so the range rejects
        // both a jump to the goal and a camera that did not move.
        Assert.InRange(y, 1f, 19.99f); // on its way down from the new place, not snapped back
        _ = target;
    }

    [Fact]
    public void An_invalid_previous_state_snaps_instead_of_damping()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(new Vector3(3, 3, 3), Vector3.Zero);
        host.RunFrame();
        target.transform.position = new Vector3(0, 0, 100);
        // Must be cleared before the next frame: with a damping of 3 s, a frame that still trusted
        // the old state would cover only a small part of the 100 units.
        vcam.PreviousStateIsValid = false;
        host.RunFrame();
        Assert.Equal(new Vector3(0, 0, 100), vcam.transform.position);
    }

    [Fact]
    public void A_warped_target_carries_the_camera_along_without_damping()
    {
        using var host = new EngineHost();
        var (target, vcam) = Rig(new Vector3(2, 2, 2), new Vector3(0, 0, -4));
        host.RunFrame();
        target.transform.position += new Vector3(0, 0, -500);
        // Passes the same delta that was just added to the target. The camera then lands exactly
        // on -500 - 4 = -504 in one frame, where a 2 s damping would have left it far behind.
        vcam.OnTargetObjectWarped(target.transform, new Vector3(0, 0, -500));
        host.RunFrame();
        Assert.Equal(new Vector3(0, 0, -504), vcam.transform.position);
    }

    [Fact]
    public void Look_at_aim_points_the_camera_at_the_target()
    {
        using var host = new EngineHost();
        var look = new SceneObject("Look");
        look.transform.position = new Vector3(10, 0, 10);
        var vcam = new SceneObject("Vcam").AddComponent<VirtualCamera>();
        vcam.LookAt = look.transform;
        vcam.aim = VirtualCameraAim.LookAt;
        host.RunFrame();
        var forward = vcam.transform.forward;
        // The camera has no Follow target and stays at the origin, so the direction to (10, 0, 10)
        // is (1, 0, 1) normalised.
        Assert.True(Vector3.Distance(forward, Vector3.Normalize(new Vector3(1, 0, 1))) < 1e-3f, $"forward {forward}");
    }

    [Fact]
    public void The_composer_ignores_moves_inside_the_dead_zone_and_catches_up_outside_it()
    {
        using var host = new EngineHost();
        var look = new SceneObject("Look");
        look.transform.position = new Vector3(0, 0, 10);
        var vcam = new SceneObject("Vcam").AddComponent<VirtualCamera>();
        vcam.LookAt = look.transform;
        vcam.aim = VirtualCameraAim.Composer;
        vcam.deadZoneWidth = 0.2f;
        vcam.horizontalDamping = 0.5f;
        host.RunFrame();
        var start = vcam.transform.rotation;

        look.transform.position = new Vector3(0.5f, 0, 10); // a small step stays inside the dead zone
        host.Run(10);
        // Half a unit sideways at a depth of 10 is only about 2.9° off the axis. The rotation must
        // stay put over ten frames, so the test also catches a slow drift.
        Assert.Equal(0f, Quaternion.Angle(start, vcam.transform.rotation), 3);

        look.transform.position = new Vector3(8, 0, 10); // far outside: the camera turns towards it
        host.Run(120);
        float yaw = vcam.transform.eulerAngles.Y;
        float targetYaw = MathF.Atan2(8, 10) * Mathf.Rad2Deg;
        // The upper bound is atan(8 / 10), about 38.7°, so turning past the target fails. Stopping
        // short is allowed, because the dead zone lets the target rest off centre.
        Assert.InRange(yaw, 10f, targetYaw);
    }
}
