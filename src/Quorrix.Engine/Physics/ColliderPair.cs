namespace Quorrix.Engine;

/// <summary>An unordered pair of colliders (stored with the lower id first), for overlap and contact sets.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider a;
    public readonly Collider b;

    public ColliderPair(Collider x, Collider y)
    {
        if (x.id <= y.id) { a = x; b = y; }
        else { a = y; b = x; }
    }

    public bool Contains(Collider c) => a == c || b == c;
    public Collider Other(Collider c) => a == c ? b : a;

    public bool Equals(ColliderPair other) => a.id == other.a.id && b.id == other.b.id;
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => HashCode.Combine(a.id, b.id);
}
