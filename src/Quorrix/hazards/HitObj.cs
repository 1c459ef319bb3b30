namespace Quorrix;

/// <summary>A solid obstacle: it shoves the chief through physics and reports each hit to the actor's logic.</summary>
public class HitObj : MapItemBase
{
    public override void OnSolidContact(Collision collision)
    {
        var actor = collision.sceneObject.GetComponent<Actor>();
        // A hit is reported only; the power value is left alone.
        actor?.logic?.OnHit(this, collision);
    }
}
