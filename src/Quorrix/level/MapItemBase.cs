using corvid;

namespace Quorrix;

/// <summary>
/// Base of every object placed in a level that takes part in the run. The level manager drives the contract
/// (<see cref="OnCreat"/>, <see cref="PrePlay"/>, <see cref="Play"/>, <see cref="UpdateLogic"/>); trigger contacts
/// of the chief arrive as <see cref="OnActorTrigger"/> and <see cref="OnActorExit"/> with the touched collider.
/// </summary>
public class MapItemBase : Behaviour, ISerializeField
{
    /// <summary>Item number passed as the source of power changes.</summary>
    public int id;

    /// <summary>The item's own collider (the one on its object; filled at load when the data leaves it empty).</summary>
    public Collider? mCollider;

    // Only the collider: the rest of SerializeFieldInfo is a design-time action whose results are designed data.
    protected override void Awake()
    {
        if (mCollider == null) mCollider = GetComponent<Collider>();
    }

    public virtual void SerializeFieldInfo() => mCollider = GetComponent<Collider>();
    public virtual void OnCreat() { }
    public virtual void PrePlay() { }
    public virtual void Play() { }
    public virtual void UpdateLogic(float dtv) { }

    /// <summary>A collider entered the item's own trigger; the chief becomes <see cref="OnActorTrigger"/>.</summary>
    public virtual void OnContactEnter(Collider other)
    {
        var actor = other.GetComponent<Actor>();
        if (actor != null && actor.isChief) OnActorTrigger(actor, mCollider!);
    }

    /// <summary>A collider left the item's own trigger; the chief becomes <see cref="OnActorExit"/>.</summary>
    public virtual void OnContactExit(Collider other)
    {
        var actor = other.GetComponent<Actor>();
        if (actor != null && actor.isChief) OnActorExit(actor, mCollider!);
    }

    public virtual void OnActorTrigger(Actor ac, Collider c) { }
    public virtual void OnActorExit(Actor ac, Collider c) { }

    /// <summary>A solid contact began with the item's collider (or one forwarded by a trigger box).</summary>
    public virtual void OnSolidContact(Collision collision) { }

    protected override void OnTriggerEnter(Collider other) => OnContactEnter(other);
    protected override void OnTriggerExit(Collider other) => OnContactExit(other);
    protected override void OnCollisionEnter(Collision collision) => OnSolidContact(collision);
}
