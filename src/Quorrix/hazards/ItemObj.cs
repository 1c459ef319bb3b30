using System.Globalization;

namespace Quorrix;

/// <summary>
/// A pickup (gate or token): the chief touching it adds to or multiplies its power value and may give, raise or
/// clear an element. Pickups stand in rows: one taken blocks every other within <see cref="zOff"/> along the
/// track, so only one pickup of a row counts.
/// </summary>
public class ItemObj : MapItemBase
{
    public eActorBuff buff = eActorBuff.无;

    /// <summary>How <see cref="value"/> acts; templates bind it through <see cref="numType"/>.</summary>
    [NonSerialized] public eNumType type = eNumType.add;

    public int value;
    public Renderer? mRender;

    /// <summary>The label among the descendants (inactive ones included), found at set-up.</summary>
    public TextMesh? tm;

    public bool triggerHide;
    public bool clearBuff;

    /// <summary>Distance along the track within which later pickups are blocked; 0 or less disables blocking.</summary>
    public float zOff = 1f;

    /// <summary>Effect pool template played when a positive pickup is taken; negative for none.</summary>
    public int effIndex = -1;

    /// <summary>The last pickup taken with a positive zOff (absent once its level is unloaded).</summary>
    public static ItemObj? lastItem;

    /// <summary>Template alias of <see cref="type"/> (a member called "type" cannot be bound).</summary>
    public eNumType numType
    {
        get => type;
        set => type = value;
    }

    protected override void Awake()
    {
        base.Awake();
        tm ??= GetComponentInChildren<TextMesh>(true);
        ShowLabel();
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        tm = GetComponentInChildren<TextMesh>(true);
        ShowLabel();
    }

    /// <summary>The label text: "X2" for a factor, "+5" for a gain, "-3" or "0" otherwise.</summary>
    public string labelText
    {
        get
        {
            string prefix = type == eNumType.multiply ? "X" : value > 0 ? "+" : "";
            return prefix + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void ShowLabel()
    {
        if (tm != null) tm.text = labelText;
    }

    public override void OnCreat() { }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (lastItem && MathF.Abs(lastItem!.transform.position.Z - transform.position.Z) < zOff) return;

        if (clearBuff) ac.buff = eActorBuff.无;
        else if (buff != eActorBuff.无)
        {
            if (ac.buff == buff) ac.buffValue += 1;
            else ac.buff = buff;
            PlayBurst(buff, ac.pos);
            PublicAudioPlayer.PlaySound(ElementSound(buff), false);
        }

        if (value != 0)
        {
            if (type == eNumType.multiply)
            {
                // hp × (value − 1) may leave the int range on big factors; the actor clamps to its cap anyway.
                long v = (long)ac.hp * (value - 1);
                ac.ChangeHp((int)Math.Clamp(v, int.MinValue, int.MaxValue), id, "*");
            }
            else ac.ChangeHp(value, id, "_");
            PublicAudioPlayer.PlaySound(value < 0 ? GameSounds.PickupBad : type == eNumType.multiply ? GameSounds.GateMultiply : GameSounds.GateAdd, false);
            if (value < 0) GameFeedback.Hurt(ac, 0);
            if (triggerHide) sceneObject.SetActive(false);
            if (value > 0 && effIndex >= 0) CTPool.Inst?.PlayEffect(transform.position, effIndex, 1f);
        }

        if (zOff > 0f) lastItem = this;
    }

    private static string ElementSound(eActorBuff b) => b switch
    {
        eActorBuff.火焰 => "fire",
        eActorBuff.寒冰 => "ice",
        eActorBuff.闪电 => "lightning",
        _ => "rock",
    };

    private static void PlayBurst(eActorBuff b, System.Numerics.Vector3 at)
    {
        var pool = CTPool.Inst;
        if (pool == null) return;
        var ps = b switch
        {
            eActorBuff.火焰 => pool.ps_fire,
            eActorBuff.寒冰 => pool.ps_ice,
            eActorBuff.闪电 => pool.ps_lightning,
            eActorBuff.岩石 => pool.ps_rock,
            _ => null,
        };
        if (ps == null) return;
        ps.transform.position = at;
        ps.Play();
    }
}
