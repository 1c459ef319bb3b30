using corvid;

namespace Quorrix;

/// <summary>An extra trigger volume on a child object that reports its contacts to the owning map item.</summary>
public class TriggerBox : Behaviour, ISerializeField
{
    /// <summary>The item that receives the events: the nearest map item on this object or its ancestors.</summary>
    public MapItemBase? root;

    private Collider? own;

    protected override void Awake()
    {
        if (root == null) SerializeFieldInfo();
        own = GetComponent<Collider>();
    }

    public void SerializeFieldInfo() => root = GetComponentInParent<MapItemBase>(true);

    protected override void OnTriggerEnter(Collider other)
    {
        var actor = other.GetComponent<Actor>();
        if (actor != null && actor.isChief)
        {
            if (root != null && own != null) root.OnActorTrigger(actor, own);
            return;
        }
        root?.OnContactEnter(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var actor = other.GetComponent<Actor>();
        if (actor != null && actor.isChief && root != null && own != null) root.OnActorExit(actor, own);
    }

    protected override void OnCollisionEnter(Collision collision) => root?.OnSolidContact(collision);
}
