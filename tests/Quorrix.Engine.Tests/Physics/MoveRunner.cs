using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>Moves its rigid body forward by MovePosition every fixed step.</summary>
internal sealed class MoveRunner : Behaviour
{
    public Vector3 step = new(0, 0, 0.2f);
    protected override void FixedUpdate()
    {
        var rb = GetComponent<Rigidbody>()!;
        rb.MovePosition(rb.position + step);
    }
}
