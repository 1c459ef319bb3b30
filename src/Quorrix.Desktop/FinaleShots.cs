using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// Saves screenshots at the moments of a run, for reviewing levels and finales: a second after the start, the first
/// hit, the chief knocking a cannon aside, half way to the goal, then the finale's charge (or the walk up), the knock-back (or the eating, the climb, the lifting)
/// and the result. One set per run, named
/// PREFIX_&lt;moment&gt;.png. "PREFIX:N" also raises the chief's power to N when the run starts, so a finale can be
/// reviewed at a given strength on a level without pickups; "PREFIX:N:S" also shows the scene look of shop scene
/// id S (for this run only; nothing is saved).
/// </summary>
public sealed class FinaleShots : Behaviour
{
    private IBackend? backend;
    private string prefix = "finale";
    private readonly HashSet<string> taken = new();
    private string pending = "";
    private float due = -1f;
    private int power;
    private int scene = -1;
    private LevelMgr? powered;

    public static void Attach(IBackend backend, string prefix)
    {
        var shots = new SceneObject("Finale Shots").AddComponent<FinaleShots>();
        shots.backend = backend;
        var parts = prefix.Split(':');
        if (parts.Length > 1 && int.TryParse(parts[1], out int hp)) shots.power = hp;
        if (parts.Length > 2 && int.TryParse(parts[2], out int sc)) shots.scene = sc;
        prefix = parts[0];
        shots.prefix = prefix;
    }

    private void ShowScene()
    {
        if (scene < 0) return;
        var ids = DBStyle.Inst.data?.curIds;
        var item = ShopDataStyle.Inst.items.Find(i => i.eType == eItemType.Scene && i.goodId == scene);
        if (ids == null || item == null) return;
        ids.curSceneId = item.id;
        GameStart.Inst!.InitMapSetting();
        if (GameStart.Inst.mgr?.goal?.cur is Result_Tree tree) tree.initTree();
    }

    // After every Update, so the picture holds the instanced draws behaviours queue there (the hexagon field).
    protected override void LateUpdate()
    {
        var mgr = GameStart.Inst?.mgr;
        var chief = mgr?.chief;
        if (chief == null || backend == null) return;
        if (power > 0 && GameStart.Inst!.isFighting && !ReferenceEquals(powered, mgr))
        {
            powered = mgr;
            chief.ChangeHp(power - chief.hp, 0, "_");
            // The power value never exceeds the hero's strongest form (200 for the first hero).
            if (chief.hp != power)
                Log.Warning($"Finale shots: power {power} is above the hero's cap; the run starts at {chief.hp}");
            ShowScene();
        }
        var boss = mgr!.goal?.cur is Result_Boss rb ? rb.boss : null;
        string moment = chief.state switch
        {
            eActorState.KillAtk_b => "1_charge",
            eActorState.Result_Move => "1_arrive",
            eActorState.Barbell => "2_lift",
            eActorState.Result_Eat => "2_eat",
            eActorState.Result_Tree => "2_climb",
            eActorState.BarbellLose => "3_defeat",
            eActorState.Win => "3_result",
            eActorState.Move when GameStart.Inst!.isFighting && mgr.playTime > 1f && !taken.Contains("0_start") => "0_start",
            eActorState.Move when GameStart.Inst!.isFighting && mgr.goal != null && !taken.Contains("0_middle") && chief.pos.Z >= mgr.goal.transform.position.Z * 0.5f => "0_middle",
            _ => "",
        };
        // The first hit of the run (the red flash and recoil) is one more moment worth reviewing.
        if (moment == "" && chief.GetComponent<ActorFeedback>() is { isHurting: true }) moment = "0_hit";
        // So is the chief knocking a cannon aside.
        if (moment == "" && !taken.Contains("0_cannon") && CannonKicked(mgr)) moment = "0_cannon";
        if (boss != null && boss.state == eBossState.Die && chief.state != eActorState.Win) moment = "2_knockback";
        if (moment != "" && !taken.Contains(moment) && moment != pending)
        {
            pending = moment;
            due = Time.unscaledTime + moment switch { "1_charge" => 1.5f, "2_knockback" => 0.5f, "2_eat" or "2_climb" => 1.2f, "3_result" => 1.2f, "0_hit" => 0.05f, "0_cannon" => 0.1f, _ => 0.3f };
        }
        if (pending == "" || Time.unscaledTime < due) return;
        string path = $"{prefix}_{pending}.png";
        Log.Info(backend.SaveScreenshot(path) ? $"Finale shot '{path}'" : $"Finale shot '{path}' could not be saved");
        taken.Add(pending);
        pending = "";
    }

    private static bool CannonKicked(LevelMgr mgr)
    {
        foreach (var item in mgr.items)
            if (item is CannonObj { knock: { IsKicked: true } }) return true;
        return false;
    }
}
