/*
 * Checks small visual components by building objects in code, adding one component, stepping the
 * host and reading what it wrote. A frame lasts 1/60 s, so the frame counts translate directly
 * into the expected colours, offsets, positions and angles. The colour and texture tests share one
 * material between a parent and a child renderer, which shows whether a component changes its own
 * renderers or the shared asset.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.render;

public class DecorationTests : GameFixture
{
    /// <summary>
    /// The second renderer sits on a child object, so a component that only treated its own object
    /// would leave b unchanged.
    /// </summary>
    private static (SceneObject root, MeshRenderer a, MeshRenderer b) TwoRenderers(Material shared)
    {
        var root = new SceneObject("Deco");
        var a = root.AddComponent<MeshRenderer>();
        a.mesh = Mesh.Primitive(PrimitiveType.Cube);
        a.sharedMaterial = shared;
        var child = new SceneObject("Child");
        child.transform.SetParent(root.transform, false);
        var b = child.AddComponent<MeshRenderer>();
        b.mesh = Mesh.Primitive(PrimitiveType.Cube);
        b.sharedMaterial = shared;
        return (root, a, b);
    }

    [Fact]
    public void MeshSetColor_tints_every_renderer_below_through_a_block_and_leaves_the_material_alone()
    {
        var shared = new Material(Color.white);
        var (root, a, b) = TwoRenderers(shared);
        var tint = root.AddComponent<MeshSetColor>();
        tint.co = new Color(0.2f, 0.4f, 0.6f, 1f);
        host.Run(1);
        Assert.All(new[] { a, b }, r => Assert.Equal(tint.co, r.propertyBlock.color));
        // No frame runs before the next assertion: initColor must reach the child's block
        // immediately.
        tint.initColor(1f, 0f, 0f, 1f);
        Assert.Equal(Color.red, b.propertyBlock.color);
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void ChangeColorRender_eases_a_tenth_of_the_way_each_frame_towards_a_new_colour_each_interval()
    {
        // The new colours are random; the seed keeps the drawn target the same from run to run.
        Quorrix.Engine.Random.InitState(3);
        var shared = new Material(new Color(1f, 1f, 1f, 1f));
        var (root, a, _) = TwoRenderers(shared);
        var change = root.AddComponent<ChangeColorRender>();
        change.mat = shared;
        change.interval = 0.05f; // three frames of 1/60 s
        host.Run(1);
        Assert.Equal(Color.white, change.cur);
        host.Run(3);
        var target = change.color;
        Assert.NotEqual(Color.white, target);
        Assert.Equal(1f, target.a);
        // The target's red, green and blue form a vector of length one, so a drawn colour can
        // never be black.
        Assert.Equal(1f, new Vector3(target.r, target.g, target.b).Length(), 4);
        var before = change.cur;
        // A single frame is shorter than the interval, so the target read above still applies. A
        // channel going from 1 towards 0.6 would move to 0.96.
        host.Run(1);
        var expected = before.r + (target.r - before.r) * 0.1f;
        Assert.Equal(expected, change.cur.r, 4);
        Assert.Equal(change.cur, a.propertyBlock.color);
    }

    [Fact]
    public void The_uv_scroller_moves_each_renderers_own_texture_offset_by_its_speed_and_resets_when_disabled()
    {
        var shared = new Material();
        var (root, a, b) = TwoRenderers(shared);
        var uv = root.AddComponent<w_UVainm>();
        uv.U_offset = 0.6f;
        uv.V_offset = -1.2f;
        host.Run(30); // 30 frames of 1/60 s (the first one starts it and moves too)
        // Half a second at 0.6 gives 0.3 and at -1.2 gives -0.6. The offsets are read from each
        // renderer's own material, while the shared one must stay at zero.
        Assert.Equal(0.3f, a.material.textureOffset.X, 3);
        Assert.Equal(-0.6f, b.material.textureOffset.Y, 3);
        Assert.Equal(Vector2.Zero, shared.textureOffset);
        // The reset happens on disabling itself, since no frame runs before the check.
        uv.enabled = false;
        Assert.Equal(Vector2.Zero, uv._uv);
    }

    [Fact]
    public void The_uv_scroller_can_start_at_a_random_offset_within_two()
    {
        var (root, _, _) = TwoRenderers(new Material());
        var uv = root.AddComponent<w_UVainm>();
        uv.randomU = true;
        host.Run(1);
        Assert.InRange(uv._uv.X, -2f, 2f);
        Assert.NotEqual(0f, uv._uv.X);
        // Only randomU is set, so V must keep its zero start.
        Assert.Equal(0f, uv._uv.Y);
    }

    [Fact]
    public void SpriteAni_hides_for_the_interval_then_shows_the_curve_for_its_time()
    {
        var o = new SceneObject("Sprite");
        o.SetActive(false); // set up like a template: fields first, then it wakes
        var sp = o.AddComponent<SpriteRenderer>();
        sp.color = new Color(1f, 0.5f, 0.25f, 1f);
        var ani = o.AddComponent<SpriteAni>();
        ani.sp = sp;
        ani.time = 500;
        ani.interval = 500;
        ani.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        o.SetActive(true);
        // Time and interval are milliseconds: 15 frames are 250 ms, inside the first 500 ms of
        // hiding.
        host.Run(15); // a quarter second: still waiting
        Assert.False(sp.enabled);
        host.Run(30); // three quarters: showing, halfway up the curve
        Assert.True(sp.enabled);
        // After 45 frames, 750 ms, the sprite is 250 ms into its 500 ms of showing, so the linear
        // curve gives about 0.5. The range allows for a frame or so of offset; only alpha follows
        // the curve, green keeps its value.
        Assert.InRange(sp.color.a, 0.35f, 0.65f);
        Assert.Equal(0.5f, sp.color.g, 3);
        host.Run(20); // past the end: hidden again for the next interval
        Assert.False(sp.enabled);
    }

    [Fact]
    public void MovePosAni_loops_from_the_first_point_to_the_second()
    {
        var o = new SceneObject("Mover");
        var move = o.AddComponent<MovePosAni>();
        move.time = 1000;
        host.Run(1);
        move.Play(Vector3.Zero, new Vector3(10, 0, 0));
        host.Run(30);
        // 30 frames are half of the 1000 ms trip, so x is near 5. After 70 frames it is about 167
        // ms into the second trip, near 1.7.
        Assert.InRange(o.transform.position.X, 4.5f, 5.5f);
        host.Run(40); // past the end: it starts over
        Assert.InRange(o.transform.position.X, 0f, 3f);
    }

    [Fact]
    public void Rotations_turn_by_speed_times_frame_time_in_their_space()
    {
        var parent = new SceneObject("Parent");
        // The parent's quarter turn separates the two spaces: a turn about the world X axis would
        // not appear as a local X angle on the child.
        parent.transform.rotation = Quaternion.Euler(0, 90, 0);
        var a = new SceneObject("A");
        a.transform.SetParent(parent.transform, false);
        var rot = a.AddComponent<Rotate>();
        rot._axis = Vector3.UnitX;
        rot._speed = 60f;
        var b = new SceneObject("B");
        var auto = b.AddComponent<AutoRotation>();
        auto.speed = 90f;
        host.Run(60);
        Assert.Equal(60f, a.transform.localEulerAngles.X, 1);
        Assert.Equal(90f, b.transform.eulerAngles.Y, 1);
    }
}
