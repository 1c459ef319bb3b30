using System.Numerics;

namespace Quorrix;

/// <summary>
/// The barbell challenge: a row of barbells of rising weight. When the chief enters, it stops being steered and
/// runs along the row; every barbell it reaches adds its weight to a running total, and the chief lifts and hurls
/// each one while the total stays within its capacity. The first one over the capacity defeats it.
/// </summary>
public class BarbellObj : MapItemBase
{
    public int num = 10;

    /// <summary>Kept for the designers' data; the row does not read it.</summary>
    public int dt_Value = 1;

    /// <summary>Local position of the first barbell.</summary>
    public Vector3 sPos = new(0, 0, 5);

    /// <summary>Distance along the track between barbells.</summary>
    public float dt_zpos = 10f;

    public Vector3 sScale = new(2, 2, 2);

    /// <summary>Scale added per further barbell.</summary>
    public Vector3 dt_scale = new(0, 0.5f, 0.5f);

    /// <summary>The barbell template (a <see cref="Barbell"/> with a weight label).</summary>
    public Template? temp;

    /// <summary>The chief's lifting capacity, set when it enters.</summary>
    [NonSerialized] public float totalValue;

    /// <summary>Weight of all barbells reached so far.</summary>
    [NonSerialized] public float curValue;

    [NonSerialized] public readonly List<Barbell> goList = new();
    [NonSerialized] public Actor? target;

    /// <summary>The most any chief can lift.</summary>
    public const float MaxCapacity = 6000f;

    /// <summary>Lifting capacity for a level index (from 0) and a power value.</summary>
    public static float Capacity(int levelIndex, int hp) => MathF.Min((levelIndex + 1) * 1.5f * hp, MaxCapacity);

    public override void OnCreat()
    {
        goList.Clear();
        if (temp == null)
        {
            if (num > 0) Log.Error($"Barbell row '{name}' has no barbell template; it builds nothing");
            return;
        }
        for (int i = 0; i < num; i++)
        {
            var go = temp.Instantiate(transform);
            go.transform.localPosition = sPos + new Vector3(0, 0, dt_zpos * i);
            go.transform.localScale = sScale + i * dt_scale;
            var bar = go.GetComponent<Barbell>();
            if (bar == null)
            {
                Log.Error($"Barbell row '{name}': template '{temp.path}' has no Barbell");
                continue;
            }
            bar.id = i + 1;
            bar.Init(this);
            goList.Add(bar);
        }
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        var level = GetComponentInParent<LevelMgr>();
        level?.goal?.TriggerResult();
        target = ac;
        if (ac.fsm != null) ac.fsm.CurrentState = eActorState.Result_Move;
        level?.ani?.ctr?.cvm_b?.sceneObject.SetActive(true);
        totalValue = Capacity(LevelStyle.Inst.curIndex, ac.hp);
    }

    /// <summary>Counts a reached barbell; true when the chief can still lift the total.</summary>
    public bool HitBarbell(Barbell bar)
    {
        curValue += bar.value;
        goList.Remove(bar);
        return totalValue >= curValue;
    }
}
