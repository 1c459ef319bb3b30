using System.Globalization;
using System.Numerics;

namespace Quorrix;

/// <summary>
/// The tree climb: the chief walks up to a tree and climbs it; the stronger the chief and the later the level, the
/// higher it gets, its title counting the metres. The winter scene has its own tree.
/// </summary>
public class Result_Tree : ResultBase
{
    public SceneObject? tree1;

    /// <summary>The tree of the scene whose shop id is <see cref="Tree2SceneId"/>.</summary>
    public SceneObject? tree2;

    /// <summary>Where the climb begins.</summary>
    public Transform? startNode;

    /// <summary>Its height is the height reached at full duration.</summary>
    public Transform? endNode;

    public const int Tree2SceneId = 2;

    /// <summary>The chief starts climbing within this share of its scale of the start node.</summary>
    public const float ClimbReach = 0.3f;

    public void initTree()
    {
        bool second = ShopDataStyle.Inst.curSceneData?.goodId == Tree2SceneId;
        tree1?.SetActive(!second);
        tree2?.SetActive(second);
    }

    public override void Init() => initTree();

    public override void OnTriggerResult()
    {
        var chief = target;
        if (chief?.fsm == null) return;
        initTree();
        TapBoost.Show(3f);
        chief.fsm.CurrentState = eActorState.Result_Move;
        float h = Mathf.Clamp(DemandPower(chief.hp, maxHp), 1f, maxHp);
        time = h * maxTime / maxHp;
        chief.SetShowTitle("0m");
        chief.GetHud(HUDPool.PowerLabel);
        if (chief.fsm.Contains(eActorState.Result_Tree)) return;
        chief.fsm.Add(eActorState.Result_Tree).Expires(time)
            .OnEnter(() =>
            {
                chief.ctr?.Switch(AniName.Pa, false);
                PublicAudioPlayer.PlaySound(GameSounds.Climb, false);
            })
            .Calls(d => ClimbStep(chief, d.StateTime))
            .OnLeave(() => chief.ctr?.Switch(AniName.Gua, false))
            .GoesTo(eActorState.Win);
    }

    /// <summary>Share of the chief's scale kept between the front of its body and the trunk while it climbs.</summary>
    public const float TrunkGap = 0.05f;

    private void ClimbStep(Actor chief, float t)
    {
        float top = endNode != null ? endNode.position.Y : 0f;
        var p = chief.pos;
        // The climb starts by the chief's centre; the front of a big body (and of the climbing pose) reaches further,
        // so the chief is held back until its body is clear of the trunk.
        if (chief.ctr?.mRender is { } body && TrunkFace() is { } face)
        {
            float over = body.bounds.max.Z + TrunkGap * chief.transform.localScale.Z - face;
            if (over > 0f) p.Z -= over;
        }
        chief.pos = new Vector3(p.X, t / maxTime * top, p.Z);
        chief.SetShowTitle((t / maxTime * maxHp).ToString("0", CultureInfo.InvariantCulture) + "m");
    }

    /// <summary>The near face of the shown tree's trunk along the track; null without a trunk.</summary>
    private float? TrunkFace()
    {
        var tree = tree2 != null && tree2.activeSelf ? tree2 : tree1;
        var trunk = tree?.transform.Find("Trunk")?.GetComponent<MeshRenderer>();
        return trunk != null ? trunk.bounds.min.Z : null;
    }

    public override void UpdateLogic(float dtv)
    {
        var chief = target;
        if (chief == null || startNode == null || chief.state != eActorState.Result_Move) return;
        if (startNode.position.Z - chief.pos.Z < chief.toScale * ClimbReach)
            chief.fsm!.CurrentState = eActorState.Result_Tree;
    }
}
