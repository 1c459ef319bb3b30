namespace Quorrix.Tests.Support;

/// <summary>
/// The shipped assets with the player record loaded, helpers to give the hero in use a list of forms and to
/// make a prepared chief from the shipped template.
/// </summary>
public class ActorFixture : GameFixture
{
    public ActorFixture()
    {
        DBStyle.Inst.Init();
    }

    /// <summary>The hero in use gets these forms (ranges over shipped body templates, default growth curves).</summary>
    public List<ActorHpState> UseForms(params (int min, int max, string body)[] forms)
    {
        var list = forms.Select(f => new ActorHpState { min = f.min, max = f.max, prefab = Resources.Load<Template>("Bodies/" + f.body) }).ToList();
        var hero = ShopDataStyle.Inst.curData!;
        ShopDataStyle.Inst.hpList[hero.goodId].hpStates = list;
        return list;
    }

    /// <summary>A chief from "Prefabs/chief" with the configured power value, prepared as the level manager does.</summary>
    public Actor MakeChief(int hp = 1)
    {
        var go = Resources.Load<Template>("Prefabs/chief")!.Instantiate();
        var chief = go.GetComponent<Actor>()!;
        chief._hp = hp;
        chief.OnCreat();
        return chief;
    }

    /// <summary>Stops and clears a particle effect so that a later Play can be seen.</summary>
    public static void Quiet(ParticleSystem? ps) => ps?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
}
