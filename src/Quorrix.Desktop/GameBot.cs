using System.Numerics;
using Quorrix;
using Quorrix.Desktop.Trials;

namespace Quorrix.Desktop;

/// <summary>
/// The autoplay bot of the game: starts every run, steers by dragging touch 0 left and right, taps through the
/// finales, and closes the result after a short look, so the game plays itself level after level. Its
/// <see cref="player"/> decides how it steers: like a decent player, at random, or always into the worst choice.
/// </summary>
public sealed class GameBot : Behaviour
{
    public ScriptedInput? input { get; set; }

    /// <summary>Seconds the bot waits in the hall and on the result before it goes on.</summary>
    public float patience = 1.2f;

    /// <summary>When false the bot only plays runs; whoever drives it starts and closes them.</summary>
    public bool drivesFlow = true;

    /// <summary>How the bot steers.</summary>
    public TrialPlayer player = TrialPlayer.Bot;

    private float waited;
    private eGameState seen = eGameState.MoveCvm;
    private System.Random rng = new(1);
    private float carelessLane;
    private float carelessUntil;
    private float clock;
    private readonly LaneChooser chooser = new();

    /// <summary>Gets ready for a new run by the given player; the seed makes a careless player's choices repeat.</summary>
    public void Begin(TrialPlayer who, int seed)
    {
        player = who;
        rng = new System.Random(seed);
        carelessUntil = 0f;
        clock = 0f;
        if (input != null && input.isPressed) input.Release();
    }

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
            if (seen == eGameState.Fighting) clock = 0f;
        }
        waited += Time.unscaledDeltaTime;
        switch (game.state)
        {
            case eGameState.PreFight when drivesFlow && waited > patience:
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
                Play(game);
                break;
            case eGameState.GameOver when drivesFlow && waited > patience + GameStart.ResultAdDelay + GameStart.ResultScreenDelay:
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

    private void Play(GameStart game)
    {
        clock += Time.deltaTime;
        var mgr = game.mgr;
        var chief = mgr?.chief;
        if (mgr == null || chief == null) return;
        if (chief.state != eActorState.Move)
        {
            Tap();
            return;
        }
        float want = player switch
        {
            TrialPlayer.Careless => CarelessLane(),
            TrialPlayer.Reckless => chooser.Choose(mgr, chief, worst: true) ?? chief.pos.X,
            _ => chooser.Choose(mgr, chief, worst: false) ?? chief.pos.X,
        };
        SteerTo(chief, want);
    }

    /// <summary>A careless player: a new random spot every half to one and a half seconds.</summary>
    private float CarelessLane()
    {
        if (clock >= carelessUntil)
        {
            carelessLane = (float)(rng.NextDouble() * 5.0 - 2.5);
            carelessUntil = clock + 0.5f + (float)rng.NextDouble();
        }
        return carelessLane;
    }

    /// <summary>During a finale: press and lift in turn, a few times a second, as a player hammering the screen.</summary>
    private void Tap()
    {
        var spot = new Vector2(Screen.width * 0.5f, Screen.height * 0.3f);
        bool down = ((int)(clock * 12f) & 1) == 0;
        if (down && !input!.isPressed) input.Press(spot);
        else if (!down && input!.isPressed) input.Release();
    }

    /// <summary>Drags towards the wanted x: a full screen width moves the chief def_chief_xm units.</summary>
    private void SteerTo(Actor chief, float want)
    {
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.3f;
        if (!input!.isPressed) input.Press(new Vector2(cx, cy));
        float dx = (want - chief.pos.X) / Math.Max(DBStyle.Inst.def_chief_xm, 0.1f) * Screen.width;
        dx = Math.Clamp(dx, -Screen.width * 0.05f, Screen.width * 0.05f);
        var next = input.pointer + new Vector2(dx, 0f);
        if (next.X < 0f || next.X > Screen.width)
        {
            // Out of screen: lift the finger; it goes down again in the middle next frame.
            input.Release();
            return;
        }
        input.MoveTo(next);
    }
}
