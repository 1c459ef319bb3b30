using System.Globalization;
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The eating contest: the chief walks up to a stack of food and eats it piece by piece, top first, swelling as it
/// goes; the stronger the chief and the later the level, the more pieces it eats before it sits down.
/// </summary>
public class Result_Eat : ResultBase
{
    /// <summary>Its direct children are the food pieces.</summary>
    public Transform? foodNode;

    /// <summary>An animated object shown only while the finale runs.</summary>
    public Animator? ani;

    [NonSerialized] public readonly List<Transform> tList = new();

    /// <summary>The chief stops to eat within this share of its scale of the stack.</summary>
    public const float EatReach = 0.8f;

    public override void Init()
    {
        ani?.sceneObject.SetActive(false);
        // Room for every piece now, so reaching the finale does not grow the list.
        if (foodNode != null) tList.EnsureCapacity(foodNode.childCount);
    }

    /// <summary>Share per second by which the camera target closes on the stack's line and the chief's depth.</summary>
    public const float FrameEase = 3f;

    /// <summary>The camera target eases onto the food stack's line (sideways) and follows the chief up to it.</summary>
    public override CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (target == null || foodNode == null) return db;
        float k = Mathf.Clamp01(dtv * FrameEase);
        var p = db.pos;
        return new CenterData(new Vector3(Mathf.Lerp(p.X, foodNode.position.X, k), p.Y, Mathf.Lerp(p.Z, target.transform.position.Z, k)), db.q);
    }

    public override void OnTriggerResult()
    {
        var chief = target;
        if (chief?.fsm == null) return;
        ani?.sceneObject.SetActive(true);
        tList.Clear();
        if (foodNode != null)
            for (int i = 0; i < foodNode.childCount; i++) tList.Add(foodNode.GetChild(i));
        tList.Sort((a, b) => b.position.Y.CompareTo(a.position.Y));
        int count = tList.Count;
        if (count == 0) Log.Error($"Eat finale '{name}' has no food pieces under its foodNode; nothing can be eaten");

        chief.fsm.CurrentState = eActorState.Result_Move;
        TapBoost.Show(3f);
        float n = Mathf.Clamp(DemandPower(chief.hp, Math.Max(count, 1)), 1f, Math.Max(count, 1));
        time = count > 0 ? n * maxTime / count : maxTime;
        chief.SetShowTitle("0");
        chief.GetHud(HUDPool.PowerLabel);

        var eaten = new EatenCounter();
        if (chief.fsm.Contains(eActorState.Result_Eat)) return;
        chief.fsm.Add(eActorState.Result_Eat).Expires(time)
            .OnEnter(() => chief.ctr?.Switch(AniName.Eat, false))
            .Calls(d => EatStep(chief, eaten, d.StateTime, d.StateProgress, count))
            .OnLeave(() => chief.ctr?.Switch(AniName.Zuo, false))
            .GoesTo(eActorState.Win);
    }

    private void EatStep(Actor chief, EatenCounter eaten, float t, float g, int count)
    {
        if (chief.ctr?.mRender is SkinnedMeshRenderer skin && skin.blendShapeCount > 0) skin.SetBlendShapeWeight(0, g * 100f);
        int k = (int)MathF.Floor(t * count / maxTime);
        while (eaten.value < count && eaten.value < k)
        {
            tList[eaten.value].sceneObject.SetActive(false);
            eaten.value++;
            PublicAudioPlayer.PlaySound(GameSounds.Eat, false);
            chief.SetShowTitle(NumberText.Of(eaten.value));
        }
    }

    public override void UpdateLogic(float dtv)
    {
        var chief = target;
        if (chief == null || foodNode == null || chief.state != eActorState.Result_Move) return;
        if (MathF.Abs(chief.pos.Z - foodNode.position.Z) < chief.toScale * EatReach)
            chief.fsm!.CurrentState = eActorState.Result_Eat;
    }

    private sealed class EatenCounter
    {
        public int value;
    }
}
