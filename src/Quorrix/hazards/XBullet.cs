using System.Numerics;

namespace Quorrix;

/// <summary>
/// A projectile on a parabolic path from <see cref="sPos"/> with launch velocity <see cref="sVelocity"/> and
/// <see cref="gravity"/> along world up; a trigger contact in flight turns it into a free physical body.
/// </summary>
public class XBullet : PhysicBox
{
    public eBulletName tName = eBulletName.Bullet1;
    public Vector3 sPos;
    public float speed;
    public Vector3 sForward = Vector3.UnitZ;

    /// <summary>Acceleration along world up; negative pulls down.</summary>
    public float gravity;

    public LayerMask HitLayer;

    [NonSerialized] private Vector3 velocity;

    /// <summary>The launch velocity.</summary>
    public Vector3 sVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    public float lifeTime = 10f;
    [NonSerialized] public float time;
    [NonSerialized] public XLauncher? launcher;
    [NonSerialized] public bool isPlay;

    /// <summary>Seconds between the path point a flying projectile stands on and the one it faces.</summary>
    public const float LookAhead = 0.03f;

    /// <summary>The pool key: the projectile's name ("Bullet1").</summary>
    public string url => tName.ToString();

    public void InitVS(Vector3 spos, Vector3 forward)
    {
        sPos = spos;
        sForward = forward;
        sVelocity = speed * forward;
    }

    public void Play()
    {
        time = 0f;
        sVelocity = speed * sForward;
        transform.position = sPos;
        if (sForward.LengthSquared() > 0f) transform.rotation = Quaternion.LookRotation(sForward, Vector3.UnitY);
        isTrigger = true;
        isPlay = true;
    }

    public Vector3 GetTimePosition(float t) => sPos + sVelocity * t + new Vector3(0f, gravity, 0f) * t * t / 2f;

    /// <summary>The launch direction that reaches end from start (flight time |end − start| × 1.2 / speed); sets <see cref="sVelocity"/>.</summary>
    public Vector3 GetForward(Vector3 start, Vector3 end)
    {
        var d = end - start;
        float T = d.Length() * 1.2f / speed;
        sVelocity = new Vector3(d.X / T, d.Y / T - gravity * T / 2f, d.Z / T);
        return Vector3.Normalize(sVelocity);
    }

    public void UpdateLogic(float dt)
    {
        time += dt;
        if (isPlay)
        {
            var p = GetTimePosition(time);
            if (!checkHit(p))
            {
                transform.position = p;
                var ahead = GetTimePosition(time + LookAhead) - p;
                if (ahead.LengthSquared() > 0f) transform.rotation = Quaternion.LookRotation(ahead, Vector3.UnitY);
            }
        }
        if (time > lifeTime) isTrigger = true;
    }

    /// <summary>A line cast from the current position to p; on a hit the projectile stops at the hit point.</summary>
    public bool checkHit(Vector3 p)
    {
        if (!Physics.Linecast(transform.position, p, out var hit, HitLayer.value)) return false;
        transform.position = hit.point;
        OnHit(hit.transform);
        return true;
    }

    public void Stop() => isTrigger = true;

    public virtual void OnHit(Transform node) { }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (!isPlay) return;
        if (rigid != null) rigid.velocity = transform.forward * speed;
        isTrigger = false;
        isPlay = false;
    }
}
