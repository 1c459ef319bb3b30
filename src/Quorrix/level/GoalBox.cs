namespace Quorrix;

/// <summary>The end of a level: loads the finale chosen by the "result" A/B value and steps it once triggered.</summary>
public class GoalBox : Behaviour
{
    public LevelMgr? mgr;
    public ResultBase? cur;
    public bool isTrigger;

    /// <summary>Loads the finale under the goal.</summary>
    public void Init(LevelMgr m)
    {
        mgr = m;
        string v = SDKStyle.Instance?.result.value ?? "boss";
        var pieces = v.Split('_');
        string piece = pieces.Length > 1 ? pieces[Random.Range(0, pieces.Length)] : pieces[0];
        Log.Info("result:" + v + "->" + piece);
        var go = ResLoad.Inst.LoadGo("Prefabs/result_" + piece, true, transform);
        isTrigger = false;
        if (go == null) return;
        go.SetActive(true);
        go.transform.localPosition = System.Numerics.Vector3.Zero;
        cur = go.GetComponent<ResultBase>();
        if (cur == null)
        {
            Log.Error($"Finale 'Prefabs/result_{piece}' has no ResultBase on its root");
            return;
        }
        cur.goal = this;
        cur.Init();
    }

    public void TriggerResult() => isTrigger = true;

    public bool isGoalFollow() => isTrigger && cur != null && cur.isGoalFollow;

    public CenterData GetActorsCenter(CenterData db, float dtv) => cur != null ? cur.GetActorsCenter(db, dtv) : db;

    public void UpdateLogic(float dtv)
    {
        if (isTrigger) cur?.UpdateLogic(dtv);
    }
}
