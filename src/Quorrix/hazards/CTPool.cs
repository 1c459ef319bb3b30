using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The shared effect pool, made from the "CTPool" template on first use and kept for the whole game: the element
/// effects worn by characters, the bursts of element pickups, the area-trap effects, pooled one-shot effects
/// addressed by index, and the effect that follows the chief.
/// </summary>
public class CTPool : MonoResSingleton<CTPool>
{
    public Material[]? TMaterial_Role;
    public Transform? lineRoot;
    public Transform? npcRoot;

    /// <summary>The effect that follows the chief's body.</summary>
    public Transform? bodyEff;

    /// <summary>Parent of the first group of skill effects (may be absent).</summary>
    public Transform? actorEffsNode;

    [NonSerialized] public List<ActorSkillEffect> actorEffs = new();

    /// <summary>Parent of the second group of skill effects, the ones area traps play.</summary>
    public Transform? actorEffsNode2;

    [NonSerialized] public List<ActorSkillEffect> actorEffs2 = new();

    /// <summary>Every element effect below the pool object, inactive ones included.</summary>
    [NonSerialized] public List<ActorBuffEffect> buffEffs = new();

    /// <summary>Bursts played when the chief takes an element pickup.</summary>
    public ParticleSystem? ps_fire;
    public ParticleSystem? ps_ice;
    public ParticleSystem? ps_lightning;
    public ParticleSystem? ps_rock;

    /// <summary>Parent of pooled one-shot effects.</summary>
    public Transform? effRoot;

    /// <summary>One-shot effect templates, addressed by index.</summary>
    public Template[] effTemps = Array.Empty<Template>();

    /// <summary>One pool per entry of <see cref="effTemps"/>, same index.</summary>
    [NonSerialized] public List<SceneObjectPool<Transform>?> effPools = new();

    /// <summary>Tint for switched-off interface graphics.</summary>
    public Material? grayMat;

    /// <summary>The tint a grey graphic gets when <see cref="grayMat"/> is not set.</summary>
    public static readonly Color DefaultGray = new(0.55f, 0.55f, 0.55f, 1f);

    public override void Init()
    {
        effPools.Clear();
        foreach (var temp in effTemps)
        {
            if (temp == null) Log.Error("CTPool: an entry of effTemps is empty; effects of that index are not played");
            effPools.Add(temp != null ? new SceneObjectPool<Transform>(temp, effRoot ?? transform) : null);
        }
        actorEffs.Clear();
        actorEffsNode?.sceneObject.GetComponentsInChildren(true, actorEffs);
        actorEffs2.Clear();
        actorEffsNode2?.sceneObject.GetComponentsInChildren(true, actorEffs2);
        buffEffs.Clear();
        sceneObject.GetComponentsInChildren(true, buffEffs);
    }

    /// <summary>Stops every effect of the first skill group; called when a level is loaded.</summary>
    public static void Clear()
    {
        var pool = Inst;
        if (pool == null) return;
        foreach (var e in pool.actorEffs)
            if (e) e.Stop();
    }

    /// <summary>Plays one-shot effect type at position and returns it to its pool after t seconds of game time.</summary>
    public Transform? PlayEffect(Vector3 position, int type, float t)
    {
        if (type < 0 || type >= effPools.Count || effPools[type] == null)
        {
            Log.Error($"CTPool: no effect template at index {type} ({effPools.Count} pooled); nothing played");
            return null;
        }
        var pool = effPools[type]!;
        var eff = pool.Get();
        eff.position = position;
        releases.Add(new PendingRelease(pool, eff, Time.time + MathF.Max(0f, t)));
        return eff;
    }

    /// <summary>
    /// Makes sure the pool of effect type holds at least count instances, so playing that many at once later
    /// instantiates nothing; a level calls it for the effects its items play.
    /// </summary>
    public void ReserveEffect(int type, int count)
    {
        if (type < 0 || type >= effPools.Count) return; // PlayEffect logs the bad index when it is used
        effPools[type]?.Reserve(count);
    }

    /// <summary>
    /// Wakes every level of the element's effect now (a level calls it for the elements its pickups give), so the
    /// first pickup of that element in the run sets up no particle systems. An effect on show is left as it is.
    /// </summary>
    public void PrepareElement(eActorBuff b)
    {
        foreach (var e in buffEffs)
        {
            if (!e || e.buff != b || e.sceneObject.activeSelf) continue;
            for (int level = 0; level < Math.Max(1, e.pss.Length); level++) e.Play(level, null);
            e.Stop();
        }
    }

    private readonly record struct PendingRelease(SceneObjectPool<Transform> pool, Transform eff, float at);

    // Effects waiting for their time to go back to their pool (game time, as a timed wait; no coroutine per effect).
    private readonly List<PendingRelease> releases = new(64);

    protected override void Update()
    {
        if (releases.Count == 0) return;
        float now = Time.time;
        int kept = 0;
        for (int i = 0; i < releases.Count; i++)
        {
            var r = releases[i];
            if (now < r.at) { releases[kept++] = r; continue; }
            if (r.eff) r.pool.Release(r.eff);
        }
        releases.RemoveRange(kept, releases.Count - kept);
    }

    /// <summary>Greys a graphic out (or back to normal). Interface graphics are tinted, as they have no materials here.</summary>
    public void SetUIGray(Graphic graphic, bool isGray) => graphic.CrossFadeColor(isGray ? grayMat?.color ?? DefaultGray : Color.white, 0f);

    /// <summary><see cref="SetUIGray"/> for every active graphic below node.</summary>
    public void SetUIGrays(Transform node, bool isGray)
    {
        foreach (var g in node.sceneObject.GetComponentsInChildren<Graphic>())
            SetUIGray(g, isGray);
    }
}
