using System.Numerics;

namespace Quorrix;

/// <summary>
/// Scatters a scene look's props (trees, rocks, cacti, …) along both sides of the run when the look is first shown:
/// each kind's copies spread evenly over <see cref="span"/> with a seeded jitter, so every run shows the same
/// scenery. The copies join the look's <see cref="MoveByZOff"/> mover and hop forward with the rest of its scenery.
/// No copy reaches into the track's corridor: one that would is pushed out sideways until its bounds clear it.
/// </summary>
public class PropBelt : Behaviour
{
    /// <summary>The scenery mover the props join; without one they stay where they were placed.</summary>
    public MoveByZOff? move;

    public List<PropKind> kinds = new();

    /// <summary>Length along the run (from the belt's position) over which each kind spreads.</summary>
    public float span = 200f;

    /// <summary>Half-width about the belt's x kept clear of every prop's bounds (the track and what stands beside it).</summary>
    public float corridor = 5.4f;

    public int seed = 1;

    /// <summary>Stands in for a kind whose template is missing; with none the kind's places stay empty.</summary>
    public Template? fallback;

    private readonly List<SceneObject> placed = new();

    /// <summary>Every prop placed so far, in placing order.</summary>
    public IReadOnlyList<SceneObject> props => placed;

    protected override void Awake() => Place();

    private void Place()
    {
        var rng = new System.Random(seed);
        var parent = move != null ? move.transform : transform;
        var origin = transform.position;
        foreach (var kind in kinds)
        {
            var template = kind.template ?? fallback;
            if (kind.template == null)
                Log.Error($"PropBelt '{name}': prop '{kind.name}' has no template; "
                    + (fallback != null ? "the fallback stands in its places" : "its places stay empty"));
            if (template == null || kind.count <= 0 || span <= 0f) continue;
            float step = span / kind.count;
            float near = MathF.Min(kind.x.X, kind.x.Y), far = MathF.Max(kind.x.X, kind.x.Y);
            for (int i = 0; i < kind.count; i++)
            {
                float side = kind.side != 0 ? MathF.Sign(kind.side) : rng.Next(2) == 0 ? -1f : 1f;
                float z = (i + 0.5f + ((float)rng.NextDouble() - 0.5f) * 0.8f) * step;
                float x = side * (near + (far - near) * (float)rng.NextDouble());
                float s = kind.scale.X + (kind.scale.Y - kind.scale.X) * (float)rng.NextDouble();
                float yaw = kind.turn ? (float)rng.NextDouble() * 360f : 0f;
                var so = template.Instantiate(parent);
                so.name = kind.name + placed.Count;
                var t = so.transform;
                t.position = origin + new Vector3(x, kind.y, z);
                t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
                t.localScale = t.localScale * s;
                KeepOutOfCorridor(so, side, origin.X);
                move?.AddNode(t);
                placed.Add(so);
            }
        }
    }

    /// <summary>Pushes a prop sideways until none of its renderers reaches within <see cref="corridor"/> of the centre line.</summary>
    private void KeepOutOfCorridor(SceneObject so, float side, float centre)
    {
        float inner = float.NaN;
        foreach (var r in so.GetComponentsInChildren<MeshRenderer>(true))
        {
            var b = r.bounds;
            float edge = side > 0f ? b.min.X - centre : centre - b.max.X;
            inner = float.IsNaN(inner) ? edge : MathF.Min(inner, edge);
        }
        if (float.IsNaN(inner) || inner >= corridor) return;
        so.transform.position += new Vector3(side * (corridor - inner), 0f, 0f);
    }
}
