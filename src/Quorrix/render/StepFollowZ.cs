using System.Numerics;

namespace Quorrix;

/// <summary>
/// Keeps a decoration (a sea, a tile floor) around the main camera along the run: the object moves along z in
/// whole steps, so a pattern whose period divides the step looks fixed in the world while it never runs out.
/// </summary>
public class StepFollowZ : Behaviour
{
    /// <summary>Length of one step (a whole number of pattern periods).</summary>
    public float step = 4.5f;

    /// <summary>Where the object sits relative to the camera along z.</summary>
    public float offset = -30f;

    [NonSerialized] public Transform? target;
    private float startZ;

    protected override void Awake() => startZ = transform.position.Z;

    protected override void LateUpdate()
    {
        target ??= Camera.main?.transform;
        if (target == null || step <= 0f) return;
        float z = startZ + MathF.Floor((target.position.Z + offset - startZ) / step) * step;
        var p = transform.position;
        if (p.Z != z) transform.position = new Vector3(p.X, p.Y, z);
    }
}
