using System.Numerics;

namespace Quorrix;

/// <summary>
/// What the chief's body shows when something happens to it, on frame time: a red flash and a short recoil
/// when it is hurt, a warm glow and a pop of scale when it grows into a new form. It works on the body (the
/// actor's <see cref="Actor.ctr"/>), never on the actor's own transform, so growth and steering are untouched.
/// </summary>
public class ActorFeedback : Behaviour
{
    /// <summary>Seconds a hurt flash and recoil last.</summary>
    public const float HurtTime = 0.28f;

    /// <summary>Seconds a growth glow lasts: the whole flip of the new form, so its turn reads as a power-up.</summary>
    public const float GrowTime = 0.9f;

    /// <summary>Seconds the pop of scale at the start of a growth takes.</summary>
    public const float PopTime = 0.35f;

    /// <summary>How far back the body recoils on a hit, in body units.</summary>
    public const float RecoilDistance = 0.35f;

    /// <summary>Extra scale at the top of a growth pop.</summary>
    public const float PopScale = 0.28f;

    private static readonly Color HurtColor = new(1f, 0.12f, 0.08f, 1f);
    private static readonly Color GrowColor = new(1f, 0.86f, 0.35f, 1f);

    private Actor? actor;
    private readonly MaterialPropertyBlock block = new();
    private readonly List<Renderer> renderers = new(16);
    private ActorControl? shaped;
    private float hurtLeft, growLeft;

    /// <summary>The actor's feedback component, added on first use.</summary>
    public static ActorFeedback Of(Actor actor)
    {
        var f = actor.GetComponent<ActorFeedback>() ?? actor.sceneObject.AddComponent<ActorFeedback>();
        f.actor = actor;
        return f;
    }

    /// <summary>True while the hurt flash and recoil show.</summary>
    public bool isHurting => hurtLeft > 0f;

    /// <summary>True while a flash, recoil, glow or pop is showing.</summary>
    public bool isShowing => hurtLeft > 0f || growLeft > 0f;

    /// <summary>Starts the hurt flash and recoil.</summary>
    public void Hurt() => hurtLeft = HurtTime;

    /// <summary>Starts the growth glow and pop.</summary>
    public void Grow() => growLeft = GrowTime;

    protected override void Awake() => actor ??= GetComponent<Actor>();

    protected override void LateUpdate()
    {
        var body = actor != null ? actor.ctr : null;
        if (body != shaped) Restore();
        if (body == null || !isShowing) return;
        shaped = body;
        float dt = Time.deltaTime;
        hurtLeft = MathF.Max(0f, hurtLeft - dt);
        growLeft = MathF.Max(0f, growLeft - dt);

        float hurt = hurtLeft / HurtTime;           // 1 → 0
        float grown = growLeft > 0f ? GrowTime - growLeft : GrowTime; // seconds into the growth
        // Recoil: pushed back at once, eased back into place.
        body.transform.localPosition = new Vector3(0f, 0f, -RecoilDistance * hurt * hurt);
        // Pop: up quickly, settles back (a single sine hump at the start).
        float pop = grown < PopTime ? MathF.Sin(MathF.PI * grown / PopTime) : 0f;
        body.transform.localScale = new Vector3(1f + PopScale * pop);

        // Glow: on at once, held through the flip, faded out over its landing.
        float lit = MathF.Min(1f, grown / 0.06f) * MathF.Min(1f, (GrowTime - grown) / 0.25f);
        var glow = hurt > 0f ? HurtColor * (0.85f * hurt) : GrowColor * (0.7f * lit);
        block.Clear();
        if (isShowing) block.SetColor("_EmissionColor", new Color(glow.r, glow.g, glow.b, 1f));
        renderers.Clear();
        body.sceneObject.GetComponentsInChildren(false, renderers);
        foreach (var r in renderers) r.SetPropertyBlock(block.isEmpty ? null : block);
        if (!isShowing) Restore();
    }

    private void Restore()
    {
        if (shaped != null && shaped)
        {
            shaped.transform.localPosition = Vector3.Zero;
            shaped.transform.localScale = Vector3.One;
            renderers.Clear();
            shaped.sceneObject.GetComponentsInChildren(false, renderers);
            foreach (var r in renderers) r.SetPropertyBlock(null);
        }
        shaped = null;
    }
}
