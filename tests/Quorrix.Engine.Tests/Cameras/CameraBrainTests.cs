/*
 * Checks how CameraBrain picks a virtual camera and moves its own object to it, by cut or by
 * blend. Each test creates an EngineHost first, then a brain and some virtual cameras through the
 * two helpers, and runs frames; the brain's choice and position are read after a frame. The frame
 * in which a new camera takes over starts the blend at weight 0, so progress is counted from the
 * frame after it. Where blends are timed, a frame is set to 0.05 s, which makes 1 s twenty frames.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Cameras;

public sealed class CameraBrainTests
{
    private static VirtualCamera Vcam(string name, Vector3 at, int priority)
    {
        var vcam = new SceneObject(name).AddComponent<VirtualCamera>();
        vcam.transform.position = at;
        vcam.Priority = priority;
        // Aim is switched off because these cameras have nothing to look at; the tests compare
        // position and field of view.
        vcam.aim = VirtualCameraAim.None;
        return vcam;
    }

    private static CameraBrain Brain(CameraBlendDefinition blend)
    {
        var brain = new SceneObject("Main Camera").AddComponent<CameraBrain>();
        brain.defaultBlend = blend;
        return brain;
    }

    [Fact]
    public void The_brain_shows_the_highest_priority_active_camera()
    {
        using var host = new EngineHost();
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Cut, 0));
        var low = Vcam("Low", new Vector3(1, 0, 0), 5);
        var high = Vcam("High", new Vector3(2, 0, 0), 20);
        host.RunFrame();
        Assert.Same(high, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(2, 0, 0), brain.transform.position);

        high.sceneObject.SetActive(false);
        host.RunFrame();
        Assert.Same(low, brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(1, 0, 0), brain.transform.position);

        // Low now has 30 against High's 20, so High stays hidden although it was activated last:
        // priority is weighed before recency.
        low.Priority = 30;
        high.sceneObject.SetActive(true);
        host.RunFrame();
        Assert.Same(low, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_activated_wins()
    {
        using var host = new EngineHost();
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Cut, 0));
        var a = Vcam("A", Vector3.Zero, 10);
        var b = Vcam("B", Vector3.One, 10);
        host.RunFrame();
        Assert.Same(b, brain.ActiveVirtualCamera);

        // Switching the component off and on counts as a new activation, which puts A ahead of B
        // at the same priority of 10.
        a.enabled = false;
        a.enabled = true;
        host.RunFrame();
        Assert.Same(a, brain.ActiveVirtualCamera);
    }

    [Fact]
    public void Activation_event_names_the_incoming_and_outgoing_cameras()
    {
        using var host = new EngineHost();
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Cut, 0));
        var seen = new List<(string to, string? from)>();
        // The outgoing camera is null for the first activation, hence the null-conditional access.
        brain.onCameraActivated += (to, from) => seen.Add((to.name, from?.name));
        var a = Vcam("A", Vector3.Zero, 10);
        host.RunFrame();
        Vcam("B", Vector3.One, 11);
        host.RunFrame();
        // A further frame with the same camera must not raise the event again; the list below
        // would then have a third entry.
        host.RunFrame();
        Assert.Equal(new (string, string?)[] { ("A", null), ("B", "A") }, seen);
    }

    [Fact]
    public void A_custom_blend_by_names_takes_its_time_and_eases_in_and_out()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.05f;
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Linear, 5f));
        // This entry matches the pair by object name and has to win over the 5 s linear default.
        brain.customBlends.Add(new CustomCameraBlend("Start", "Finish", CameraBlendStyle.EaseInOut, 1f));
        var from = Vcam("Start", Vector3.Zero, 10);
        host.RunFrame();
        var to = Vcam("Finish", new Vector3(10, 0, 0), 20);
        host.RunFrame();
        Assert.True(brain.IsBlending);
        Assert.Equal(1f, brain.ActiveBlend!.duration);
        // The blend has just begun, so the view is still at the Start camera.
        Assert.Equal(0f, brain.transform.position.X, 3);

        // Five frames are 0.25 s of 1 s. A linear blend would be at 2.5, so a result between 1 and
        // 2 shows the slow start of the easing.
        host.Run(5); // a quarter: an ease-in-out blend is behind a linear one
        Assert.InRange(brain.transform.position.X, 1f, 2f);
        host.Run(5); // the midpoint
        Assert.Equal(5f, brain.transform.position.X, 3);
        // Brings the count to twenty frames, the full second, after which the blend must be gone.
        host.Run(10);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.transform.position.X, 3);
        Assert.Same(to, brain.ActiveVirtualCamera);
        _ = from;
    }

    [Fact]
    public void Without_a_matching_custom_blend_the_default_blend_is_used()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.05f;
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Linear, 2f));
        // Only the target name fits, as the outgoing camera is Start and not Other, so this cut
        // must not be applied.
        brain.customBlends.Add(new CustomCameraBlend("Other", "Finish", CameraBlendStyle.Cut, 0f));
        Vcam("Start", Vector3.Zero, 10);
        host.RunFrame();
        Vcam("Finish", new Vector3(10, 0, 0), 20);
        host.RunFrame();
        Assert.Equal(2f, brain.ActiveBlend!.duration);
        // Ten frames are 0.5 s of the 2 s default, a quarter of the way to 10.
        host.Run(10);
        Assert.Equal(2.5f, brain.transform.position.X, 3);
        host.Run(20);
        Assert.True(brain.IsBlending);
        // Makes 41 frames or 2.05 s, one frame past the end, so a rounding error in the summed
        // time doesn't matter.
        host.Run(11);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, brain.transform.position.X, 3);
    }

    /// <summary>
    /// The pair A to B fits all three entries, and C to B fits only the one that accepts any
    /// outgoing camera. The entries are added with the exact pair last, so a search that took the
    /// first match in list order would return 3 for A to B and fail.
    /// </summary>
    [Theory]
    [InlineData("A", "B", 1f)]   // exact pair
    [InlineData("C", "B", 2f)]   // any camera to B
    [InlineData("A", "C", 3f)]   // A to any camera
    [InlineData("C", "D", 9f)]   // nothing matches: the default
    public void Custom_blends_are_looked_up_exact_then_any_to_me_then_me_to_any(string from, string to, float expected)
    {
        using var host = new EngineHost();
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 9f));
        brain.customBlends.Add(new CustomCameraBlend("A", CameraBrain.AnyCamera, CameraBlendStyle.Linear, 3f));
        brain.customBlends.Add(new CustomCameraBlend(CameraBrain.AnyCamera, "B", CameraBlendStyle.Linear, 2f));
        brain.customBlends.Add(new CustomCameraBlend("A", "B", CameraBlendStyle.Linear, 1f));
        // GetBlend works from names alone, so no cameras or frames are needed.
        Assert.Equal(expected, brain.GetBlend(from, to).time);
    }

    [Fact]
    public void A_cut_switches_at_once()
    {
        using var host = new EngineHost();
        // The 2 s given here must have no effect, because the style is a cut.
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Cut, 2f));
        Vcam("Start", Vector3.Zero, 10);
        host.RunFrame();
        Vcam("Finish", new Vector3(10, 0, 0), 20);
        host.RunFrame();
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(10, 0, 0), brain.transform.position);
    }

    [Fact]
    public void A_blend_started_during_a_blend_continues_from_where_the_view_was()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.05f;
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        Vcam("A", Vector3.Zero, 10);
        host.RunFrame();
        Vcam("B", new Vector3(10, 0, 0), 20);
        // The first of the eleven frames starts the blend and the other ten add 0.5 s, which puts
        // the view near x = 5.
        host.Run(11); // halfway from A to B
        float before = brain.transform.position.X;
        Vcam("C", new Vector3(10, 10, 0), 30);
        host.RunFrame();
        // The second blend starts from the mixed view. Had it started from camera B, x would jump
        // to 10 in this frame.
        Assert.Equal(before, brain.transform.position.X, 3);
        Assert.Equal(0f, brain.transform.position.Y, 3);
        // Thirty frames are 1.5 s, well past the 1 s blend, so the position can be compared
        // exactly.
        host.Run(30);
        Assert.Equal(new Vector3(10, 10, 0), brain.transform.position);
    }

    [Fact]
    public void The_brain_gives_the_blended_field_of_view_to_the_camera_on_its_object()
    {
        using var host = new EngineHost();
        host.headless!.frameTime = 0.05f;
        var brain = Brain(new CameraBlendDefinition(CameraBlendStyle.Linear, 1f));
        var cam = brain.sceneObject.AddComponent<Camera>();
        // Both cameras stand at the same point, so the field of view is what changes during the
        // blend.
        Vcam("Wide", Vector3.Zero, 10).fieldOfView = 40f;
        host.RunFrame();
        // The first camera is shown without a blend, so its value arrives whole after one frame.
        Assert.Equal(40f, cam.fieldOfView);
        Vcam("Close", Vector3.Zero, 20).fieldOfView = 60f;
        // Halfway through the blend, as one frame starts it and ten advance it: 40 + (60 - 40) *
        // 0.5 = 50.
        host.Run(11);
        Assert.Equal(50f, cam.fieldOfView, 3);
    }
}
