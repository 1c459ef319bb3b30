/*
 * Drives a growth show from a timer in Update, where each step changes the actor's hp and some
 * steps also change its outfit or element. The step count decides which, and the run animation is
 * restored whenever the actor falls idle.
 */
namespace Quorrix.Desktop.Demos;

/// <summary>Raises the actor's power every <see cref="interval"/> seconds and changes its element now and then.</summary>
public sealed class GrowthDemoDirector : Behaviour
{
    public Actor? actor;
    public float interval = 1.3f;
    private float clock;
    private int steps;

    private static readonly eActorBuff[] elements = { eActorBuff.无, eActorBuff.火焰, eActorBuff.寒冰, eActorBuff.闪电, eActorBuff.岩石 };

    private int worn;

    protected override void Start() => actor?.ctr?.Switch(AniName.RUN, false);

    /// <summary>Puts on the next head piece and cape of the catalogue (none after the last).</summary>
    private void WearNext()
    {
        var shop = ShopDataStyle.Inst;
        var ids = shop.curIds;
        if (ids == null || actor == null) return;
        var hats = new List<ShopItemData>();
        var capes = new List<ShopItemData>();
        shop.GetListByType(hats, eItemType.Equip1);
        shop.GetListByType(capes, eItemType.Equip2);
        worn++;
        // The extra slot in the modulo means nothing worn, stored as -1. With two hats, worn 1, 2
        // and 3 give hats[1], none and hats[0].
        ids.curEquipId1 = worn % (hats.Count + 1) < hats.Count ? hats[worn % (hats.Count + 1)].id : -1;
        ids.curEquipId2 = worn % (capes.Count + 1) < capes.Count ? capes[worn % (capes.Count + 1)].id : -1;
        actor.hpValueChange(false);
    }

    protected override void Update()
    {
        if (actor == null) return;
        clock += Time.deltaTime;
        if (clock < interval) return;
        // Keeps the remainder, so late frames don't slow the average pace.
        clock -= interval;
        steps++;
        var forms = Actor.heroForms;
        int cap = forms.Count > 0 ? forms[^1].max : 100;
        // At the cap hp drops back to 1; below it, hp grows by a third, at least 1.
        if (actor.hp >= cap) actor.ChangeHp(1 - actor.hp, 0, "_");
        else actor.ChangeHp(Math.Max(1, actor.hp / 3), 0, "_");
        if (steps % 6 == 3) WearNext();
        if (steps % 4 == 0) actor.buff = elements[steps / 4 % elements.Length];
        else if (steps % 2 == 0 && !actor.noBuff) actor.buffValue++;
        if (actor.ctr != null && actor.ctr.state == AniName.IDLE) actor.ctr.Switch(AniName.RUN, false);
    }
}
