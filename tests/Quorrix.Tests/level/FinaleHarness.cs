using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>
/// A headless game controller over the shipped assets with the finale chosen by the "result" A/B value: it loads a
/// level, starts the run and can put the chief just before the goal.
/// </summary>
public class FinaleHarness : GameFixture
{
    public GameStart game = null!;

    public LevelMgr mgr => game.mgr!;
    public Actor chief => mgr.chief!;

    /// <summary>Loads level <paramref name="index"/> with the given finale and starts the run; withUI adds the UI root (screens, labels).</summary>
    public void Start(string finale, int index = 0, int hp = 1, bool nearGoal = true, bool withUI = false, int demand = 0)
    {
        Preferences.SetString("ab_result", finale);
        Preferences.SetInt("LevelStyle_nextIndex", index);
        DBStyle.Inst.Init();
        LevelStyle.Inst.Init();
        game = new SceneObject("Root3D").AddComponent<GameStart>();
        if (withUI) game.ui = Resources.Instantiate("UIRoot")!.GetComponent<UIRoot>();
        game.PrePlay();
        game.RunPlay();
        chief.Init(hp);
        // The finales' own measure unless a test asks for the level's designed demand.
        mgr.finaleDemand = demand;
        if (nearGoal) chief.pos = new Vector3(0, 0, mgr.goal!.transform.position.Z - 2f);
    }

    /// <summary>Runs frames until the chief is in the state (false after the frame limit).</summary>
    public bool RunUntilChief(eActorState state, int frames = 60 * 30) => host.RunUntil(() => chief.state == state, frames);

    public bool RunUntilOver(int frames = 60 * 40) => host.RunUntil(() => game.state == eGameState.GameOver, frames);
}
