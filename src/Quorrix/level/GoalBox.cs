namespace Quorrix;

/// <summary>The end of a level: loads the finale chosen by the "result" A/B value and steps it once triggered.</summary>
public class GoalBox : Behaviour
{
    public LevelMgr? mgr;
    public ResultBase? cur;
    public bool isTrigger;

    /// <summary>The finales tried when the chosen one cannot be loaded, after the other names of the A/B value.</summary>
    public const string FallbackFinales = "boss_eat_tree";

    /// <summary>Loads the finale under the goal; when its template is missing or broken, another finale that loads.</summary>
    public void Init(LevelMgr m)
    {
        mgr = m;
        isTrigger = false;
        var ab = SDKStyle.Instance?.result;
        string v = ab?.value ?? "boss";
        var pieces = v.Split('_');
        string piece = pieces.Length > 1 ? pieces[Random.Range(0, pieces.Length)] : pieces[0];
        Log.Info("result:" + v + "->" + piece);
        if (Load(piece)) return;

        // Without a finale the level could never end.
        var tried = new HashSet<string> { piece };
        foreach (var other in pieces.Concat((ab?.defValue ?? "").Split('_')).Concat(FallbackFinales.Split('_')))
        {
            if (other.Length == 0 || !tried.Add(other)) continue;
            Log.Error($"GoalBox: finale 'Prefabs/result_{piece}' cannot be used; trying 'Prefabs/result_{other}'");
            if (Load(other)) return;
        }
        Log.Error($"GoalBox: no finale can be loaded (tried {string.Join(", ", tried)}); this level has no end");
    }

    private bool Load(string piece)
    {
        var go = ResLoad.Inst.LoadGo("Prefabs/result_" + piece, true, transform);
        if (go == null) return false;
        var result = go.GetComponent<ResultBase>();
        if (result == null)
        {
            Log.Error($"Finale 'Prefabs/result_{piece}' has no ResultBase on its root");
            DestroyImmediate(go);
            return false;
        }
        go.SetActive(true);
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        cur = result;
        cur.goal = this;
        cur.Init();
        return true;
    }

    public void TriggerResult() => isTrigger = true;

    public bool isGoalFollow() => isTrigger && cur != null && cur.isGoalFollow;

    public CenterData GetActorsCenter(CenterData db, float dtv) => cur != null ? cur.GetActorsCenter(db, dtv) : db;

    public void UpdateLogic(float dtv)
    {
        if (isTrigger) cur?.UpdateLogic(dtv);
    }
}
