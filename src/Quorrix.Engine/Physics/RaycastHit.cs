using System.Numerics;

namespace Quorrix.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The hit point in world space.</summary>
    public Vector3 point { readonly get; internal set; }

    /// <summary>The surface normal at the hit point (unit length, facing the ray).</summary>
    public Vector3 normal { readonly get; internal set; }

    /// <summary>The distance from the ray's origin to the hit point.</summary>
    public float distance { readonly get; internal set; }

    /// <summary>The collider that was hit.</summary>
    public Collider collider { readonly get; internal set; }

    /// <summary>The hit collider's transform.</summary>
    public readonly Transform transform => collider.transform;

    /// <summary>The rigid body the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;

    public override readonly string ToString() => $"RaycastHit({collider?.name}, {distance:0.###} at {point})";
}
