using System.Numerics;
using Quorrix;

namespace Quorrix.Desktop;

/// <summary>
/// The autoplay bot of the game: starts every run, steers by dragging touch 0 left and right, and closes the
/// result after a short look, so the game plays itself level after level.
/// </summary>
public sealed class GameBot : Behaviour
{
    public ScriptedInput? input { get; set; }

    /// <summary>Seconds the bot waits in the hall and on the result before it goes on.</summary>
    public float patience = 1.2f;

    private float clock;
    private float waited;
    private eGameState seen = eGameState.MoveCvm;

    protected override void Update()
    {
        var game = GameStart.Inst;
        if (game == null || input == null) return;
        // An advert is on screen: the bot watches it to its end (the overlay closes unattended adverts itself).
        if (SimulatedAdOverlay.isShowing)
        {
            if (input.isPressed) input.Release();
            return;
        }
        if (game.state != seen)
        {
            seen = game.state;
            waited = 0f;
        }
        waited += Time.unscaledDeltaTime;
        switch (game.state)
        {
            case eGameState.PreFight when waited > patience:
                // A reward offer after the result: the bot declines it, as a player closing it would.
                var offer = Shown<UIRewardAD>(game, eUIName.UIRewardAD);
                if (offer != null)
                {
                    offer.Close();
                    waited = 0f;
                    break;
                }
                game.RunPlay();
                break;
            case eGameState.Fighting:
                Steer();
                break;
            case eGameState.GameOver when waited > patience + GameStart.ResultAdDelay + GameStart.ResultScreenDelay:
                if (input.isPressed) input.Release();
                // Closing the result screen prepares the next level (and saves), as its buttons do.
                var result = Shown<UIResult>(game, eUIName.UIResult);
                if (result != null) result.Close();
                else game.QuitFight();
                break;
        }
    }

    private static T? Shown<T>(GameStart game, eUIName name) where T : IUIView
    {
        var ui = game.ui;
        if (ui == null || !ui.IsBuilt(name.ToString())) return null;
        var screen = ui.GetUI<T>(name);
        return screen != null && screen.isShown ? screen : null;
    }

    private void Steer()
    {
        clock += Time.deltaTime;
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.3f;
        var chief = GameStart.Inst?.mgr?.chief;
        float? want = chief != null ? PickLane(chief) : null;
        if (want == null || chief == null)
        {
            var pos = new Vector2(cx + MathF.Sin(clock * 1.1f) * Screen.width * 0.3f, cy);
            if (!input!.isPressed) input.Press(pos);
            input.MoveTo(pos);
            return;
        }
        // Drag towards the chosen lane: a full screen width moves the chief def_chief_xm units.
        if (!input!.isPressed) input.Press(new Vector2(cx, cy));
        float dx = (want.Value - chief.pos.X) / Math.Max(DBStyle.Inst.def_chief_xm, 0.1f) * Screen.width;
        dx = Math.Clamp(dx, -Screen.width * 0.05f, Screen.width * 0.05f);
        var next = input.pointer + new Vector2(dx, 0f);
        if (next.X < 0f || next.X > Screen.width)
        {
            // Out of screen: lift the finger and put it down again in the middle.
            input.Release();
            return;
        }
        input.MoveTo(next);
    }

    private static readonly float[] lanes = { -1.5f, 0f, 1.5f };
    private readonly float[] scores = new float[3];

    /// <summary>
    /// The lane with the best pickups and the fewest traps in the next stretch of track (a careful player), or
    /// null when there is nothing to choose.
    /// </summary>
    private float? PickLane(Actor chief)
    {
        var mgr = GameStart.Inst!.mgr!;
        float z = chief.pos.Z;
        Array.Clear(scores);
        bool any = false;
        float rowZ = float.MaxValue;
        foreach (var item in mgr.items)
        {
            if (item is not ItemObj pick || !pick || !pick.sceneObject.activeInHierarchy || pick.zOff <= 0f) continue;
            float dz = pick.transform.position.Z - z;
            if (dz > 1f && dz < rowZ) rowZ = dz;
        }
        foreach (var item in mgr.items)
        {
            if (!item || !item.sceneObject.activeInHierarchy) continue;
            var p = item.transform.position;
            float dz = p.Z - z;
            if (dz < 0.5f || dz > 14f) continue;
            float score = item switch
            {
                ItemObj g when g.zOff > 0f && MathF.Abs(dz - rowZ) < 1f =>
                    (g.numType == eNumType.multiply ? chief.hp * (g.value - 1) : g.value) + (g.buff != eActorBuff.无 ? 3f : 0f),
                TrapAreaObj => 0f,
                TrapBaseObj t => -t.value * 2f,
                // A board can hold a chief behind it for as long as it stays in its lane.
                FloatBoardObj => -40f,
                CannonObj => -6f,
                BuildObj => -2f,
                _ => 0f,
            };
            if (score == 0f) continue;
            any = true;
            for (int i = 0; i < lanes.Length; i++)
                if (MathF.Abs(lanes[i] - p.X) < 1.3f) scores[i] += score;
        }
        if (!any) return null;
        int best = 1;
        for (int i = 0; i < lanes.Length; i++)
            if (scores[i] > scores[best] + 0.01f) best = i;
        return lanes[best];
    }
}
