namespace Quorrix;

/// <summary>
/// A breakable building: anything running into its trigger bursts it into pieces, and once that thing is more
/// than <see cref="HideDistance"/> past it the building is hidden for the rest of the level.
/// </summary>
public class BuildObj : MapItemBase
{
    public const float HideDistance = 15f;

    public BrokenItem? bi;

    /// <summary>The transform of whatever ran into the building.</summary>
    [NonSerialized] public Transform? target;

    public override void OnCreat()
    {
        bi = GetComponent<BrokenItem>();
        if (bi != null)
        {
            bi.time = 0f;
            // Rest poses recorded and the pieces' bodies made with the level, not at the burst.
            if (!bi.isInit) bi.Init();
        }
        else Log.Error($"BuildObj '{transform.GetPath()}' has no BrokenItem; it cannot burst");
    }

    public override void OnContactEnter(Collider other)
    {
        // The building's own pieces overlap its trigger at rest and while flying; they never burst it again.
        if (other.transform.IsChildOf(transform)) return;
        target = other.transform;
        bi?.PlayByPos(transform.position);
    }

    protected override void Update()
    {
        if (target && target!.position.Z - transform.position.Z > HideDistance) sceneObject.SetActive(false);
    }
}
