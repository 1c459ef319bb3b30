using System.Numerics;

namespace Quorrix;

/// <summary>
/// A body the chief knocks aside: once <see cref="Play"/> is called it pops up and away from the chief's side,
/// tumbling, keeping just ahead of the chief, and shrinks to nothing within <see cref="time"/>, then is hidden.
/// The flight is short because the next row of the track lies right behind such a body; it is kinematic and on
/// frame time, so it runs the same at any frame rate and shoves nothing.
/// </summary>
public class KnockAway : Behaviour
{
    /// <summary>Speed along the hitter's heading on top of the hitter's own, units per second.</summary>
    public float ahead = 2.5f;

    /// <summary>Speed away from the hitter's side, towards the track's edge, units per second.</summary>
    public float side = 9f;

    /// <summary>Upward speed at the kick, units per second.</summary>
    public float up = 7f;

    /// <summary>Fall acceleration, units per second squared.</summary>
    public float gravity = 22f;

    /// <summary>Tumble rate in degrees per second.</summary>
    public float spin = 720f;

    /// <summary>Seconds from the kick until the body is hidden.</summary>
    public float time = 0.6f;

    /// <summary>Seconds at the end of the flight over which the body shrinks to nothing.</summary>
    public float shrink = 0.45f;

    /// <summary>Seconds since the kick; below 0 before it.</summary>
    [NonSerialized] public float curTime = -1f;

    [NonSerialized] public Vector3 velocity;

    // The shown meshes, gathered again on every look (a cannon asks every fixed step) into one reused list.
    private readonly List<MeshRenderer> meshes = new(8);
    private Vector3 axis = Vector3.UnitX;
    private Vector3 restScale = Vector3.One;

    public bool IsPlaying => curTime >= 0f && sceneObject.activeSelf;

    /// <summary>True once the kick has happened (also after the body is hidden).</summary>
    public bool IsKicked => curTime >= 0f;

    /// <summary>
    /// Kicks the body away from a hitter at <paramref name="from"/> running along <paramref name="heading"/> at
    /// <paramref name="speed"/>: it keeps ahead of the hitter and leaves on the side away from it (outwards when
    /// the hitter is square behind it). A second kick is ignored.
    /// </summary>
    public void Play(Vector3 from, Vector3 heading, float speed)
    {
        if (IsKicked) return;
        var flat = new Vector3(heading.X, 0f, heading.Z);
        flat = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        var across = Vector3.Cross(Vector3.UnitY, flat); // to the hitter's left
        var p = transform.position;
        float offset = Vector3.Dot(p - from, across);
        float sideSign = MathF.Abs(offset) > 0.2f ? MathF.Sign(offset) : (Vector3.Dot(p, across) >= 0f ? 1f : -1f);
        velocity = flat * (MathF.Max(0f, speed) + ahead) + across * (side * sideSign) + Vector3.UnitY * up;
        // Tumble head over heels along the flight, with a little roll so it does not look mechanical.
        var along = new Vector3(velocity.X, 0f, velocity.Z);
        axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along) + flat * (0.35f * sideSign));
        restScale = transform.localScale;
        curTime = 0f;
    }

    /// <summary>
    /// Share of the chief's scale added in front of its body when asking whether it reaches this one: the swing
    /// of its arms moves the front of its bounds by about that much from frame to frame.
    /// </summary>
    public const float ReachMargin = 0.35f;

    /// <summary>
    /// True when the chief's body (its bounds, stretched along its heading by <paramref name="ahead"/> units and by
    /// <see cref="ReachMargin"/>) touches this body's bounds: the chief's collider is far smaller than the bodies
    /// of its bigger forms, so its trigger contact alone comes too late to knock the body before they overlap.
    /// </summary>
    public bool Reaches(Actor chief, float ahead)
    {
        if (IsKicked || !sceneObject.activeInHierarchy || Bounds() is not { } mine) return false;
        var body = chief.ctr?.mRender;
        var b = body != null ? body.bounds : chief.driver?.mCollider?.bounds ?? new Bounds(chief.pos, Vector3.Zero);
        float reach = MathF.Max(0f, ahead) + ReachMargin * chief.transform.localScale.Z;
        var grown = b;
        grown.Encapsulate(new Bounds(b.center + chief.transform.forward * reach, b.size));
        return grown.Intersects(mine);
    }

    /// <summary>The bounds of every shown mesh of the body; null when none is shown.</summary>
    public Bounds? Bounds()
    {
        Bounds? all = null;
        meshes.Clear();
        sceneObject.GetComponentsInChildren(false, meshes);
        foreach (var r in meshes)
        {
            if (!r.enabled) continue;
            var b = r.bounds;
            if (all is { } a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else all = b;
        }
        return all;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        curTime += dt;
        velocity.Y -= gravity * dt;
        transform.position += velocity * dt;
        transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, spin * MathF.PI / 180f * dt) * transform.rotation);
        float left = time - curTime;
        if (left <= 0f)
        {
            sceneObject.SetActive(false);
            return;
        }
        if (shrink > 0f && left < shrink) transform.localScale = restScale * (left / shrink);
    }
}
