namespace Quorrix;

/// <summary>
/// A pooled element effect: one child particle effect per element level, of which the one for the shown level is
/// active and emits from the wearer's body.
/// </summary>
public class ActorBuffEffect : Behaviour
{
    /// <summary>The element this effect shows.</summary>
    public eActorBuff buff;

    /// <summary>One effect per level, collected from the children (inactive ones included) when the object is made.</summary>
    [NonSerialized] public ParticleSystem[] pss = Array.Empty<ParticleSystem>();

    /// <summary>The index last shown; -1 when stopped.</summary>
    [NonSerialized] public int lastIdx = -1;

    protected override void Awake() => Collect();

    private void Collect()
    {
        var list = new List<ParticleSystem>();
        for (int i = 0; i < transform.childCount; i++)
        {
            var ps = transform.GetChild(i).sceneObject.GetComponent<ParticleSystem>();
            if (ps != null) list.Add(ps);
        }
        pss = list.ToArray();
    }

    /// <summary>Shows the level idx emitting from skin (or from no mesh); true when the shown level changed.</summary>
    public bool Play(int idx, SkinnedMeshRenderer? skin)
    {
        if (pss.Length == 0) Collect();
        sceneObject.SetActive(true);
        for (int i = 0; i < pss.Length; i++)
        {
            bool on = i == idx;
            pss[i].sceneObject.SetActive(on);
            if (on) pss[i].shape.skinnedMeshRenderer = skin;
        }
        bool changed = idx != lastIdx;
        lastIdx = idx;
        return changed;
    }

    public void Stop()
    {
        lastIdx = -1;
        if (sceneObject) sceneObject.SetActive(false);
    }
}
