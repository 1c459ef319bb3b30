/*
 * Each fixed step handles the key, moves a projectile in flight, then refreshes the launch
 * velocity and searches the arc for a landing. Flight and search both sample PathPoint, so they
 * share one formula. Because the velocity is refreshed after the move, flight uses the value left
 * by the previous step.
 */
using System.Numerics;

namespace Quorrix;

/// <summary>
/// A keyboard test of the parabolic path: Space launches (or stops) a projectile along the arc from this object,
/// and the landing point found by ray casts carries the <see cref="Bullseye"/> marker.
/// </summary>
public class Parabola : Behaviour
{
    public Template? bulletTemp;
    public SceneObject? Bullseye;
    public LayerMask HitLayer = LayerMask.everything;
    public Material? LineMaterial;
    public float startVelocity;
    public float arcDuration = 3f;
    public int segmentCount = 40;
    [NonSerialized] public float currentTime;
    [NonSerialized] public float hitTime;
    [NonSerialized] public bool IsMove;
    public float gravity = -10f;
    [NonSerialized] public RaycastHit hitInfo;
    [NonSerialized] public SceneObject? bullet;
    [NonSerialized] public Vector3 arcSpeed;
    [NonSerialized] public bool Pointer;

    protected override void Awake() => Bullseye?.SetActive(false);

    /// <summary>
    /// The arc starts at this object's current position, so moving the object shifts a flight in
    /// progress. With forward along +Z, startVelocity 10 and gravity -10, t = 1 gives an offset of
    /// (0, -5, 10).
    /// </summary>
    public Vector3 PathPoint(float t) => transform.position + arcSpeed * t + new Vector3(0f, gravity, 0f) * t * t / 2f;

    protected override void FixedUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Space))
        {
            if (bullet) Destroy(bullet!);
            currentTime = Time.time;
            if (bulletTemp != null)
            {
                bullet = bulletTemp.Instantiate(transform.position, transform.rotation);
                bullet.transform.localScale = new Vector3(0.3f);
            }
            IsMove = !IsMove;
        }
        if (IsMove && bullet)
        {
            float t = Time.time - currentTime;
            var p = PathPoint(t);
            bullet!.transform.position = p;
            var ahead = PathPoint(t + XBullet.LookAhead) - p;
            // The short step ahead stands in for the arc's tangent; a zero step has no direction,
            // so the rotation is then left as it was.
            if (ahead.LengthSquared() > 0f) bullet.transform.rotation = Quaternion.LookRotation(ahead, Vector3.UnitY);
            if (Bullseye != null && Vector3.Distance(p, Bullseye.transform.position) < 0.1f) IsMove = !IsMove;
        }
        arcSpeed = transform.forward * startVelocity;
        FindLanding();
    }

    private void FindLanding()
    {
        float step = arcDuration / segmentCount;
        var a = PathPoint(0f);
        for (int k = 1; k <= segmentCount; k++)
        {
            var b = PathPoint(k * step);
            var seg = b - a;
            float len = seg.Length();
            Debug.DrawLine(a, b, Color.yellow);
            if (len > 0f && Physics.Raycast(a, seg / len, out var h, len, HitLayer.value))
            {
                hitInfo = h;
                Pointer = true;
                // Whole segments before the hit plus the fraction of this one: with a 0.075 s
                // step, a hit halfway along segment 5 gives 4 × 0.075 + 0.0375 = 0.3375 s.
                hitTime = (k - 1) * step + h.distance / len * step;
                if (Bullseye != null)
                {
                    Bullseye.transform.position = h.point + new Vector3(0f, 0.1f, 0f);
                    Bullseye.SetActive(true);
                }
                return;
            }
            a = b;
        }
        // On a miss the marker keeps its last place and visibility, and hitInfo its last hit.
        Pointer = false;
        hitTime = XLauncher.NoHit;
    }
}
