using System.Numerics;

namespace Quorrix;

/// <summary>A trigger that turns the chief: towards <see cref="point"/> (with <see cref="isPoint"/>) or along its forward.</summary>
public class FlowFieldObj : MapItemBase
{
    public bool isPoint;
    public Transform? point;

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (ac.driver == null || point == null) return;
        ac.driver.dir = isPoint ? Vector3.Normalize(point.position - ac.pos) : point.forward;
    }
}
