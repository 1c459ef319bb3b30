using System.Numerics;

namespace Quorrix;

/// <summary>Turns the object by Euler angles <see cref="axis"/> × <see cref="speed"/> a second, in world or own space.</summary>
public class AutoRotation : Behaviour
{
    public enum eDirSpace { world = 0, self = 1 }

    public eDirSpace dirSpace = eDirSpace.world;
    public float speed = 90f;
    public Vector3 axis = Vector3.UnitY;

    protected override void Update()
        => transform.Rotate(axis * speed * Time.deltaTime, dirSpace == eDirSpace.world ? Space.World : Space.Self);
}
