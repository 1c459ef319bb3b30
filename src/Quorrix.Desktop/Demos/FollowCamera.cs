using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>Keeps the camera behind and above a target, following sideways only partly so the track stays framed.</summary>
public sealed class FollowCamera : Behaviour
{
    public Transform? target { get; set; }
    public Vector3 offset { get; set; } = new(0f, 6.2f, -7.6f);
    public Vector3 lookAhead { get; set; } = new(0f, 1f, 5f);
    public float sideFollow { get; set; } = 0.35f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = target.position;
        var anchor = new Vector3(t.X * sideFollow, 0f, t.Z);
        transform.position = anchor + offset;
        transform.LookAt(anchor + lookAhead);
    }
}
