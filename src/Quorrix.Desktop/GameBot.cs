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
        if (game.state != seen)
        {
            seen = game.state;
            waited = 0f;
        }
        waited += Time.unscaledDeltaTime;
        switch (game.state)
        {
            case eGameState.PreFight when waited > patience:
                game.RunPlay();
                break;
            case eGameState.Fighting:
                Steer();
                break;
            case eGameState.GameOver when waited > patience + GameStart.ResultAdDelay + GameStart.ResultScreenDelay:
                if (input.isPressed) input.Release();
                game.QuitFight();
                break;
        }
    }

    private void Steer()
    {
        clock += Time.deltaTime;
        float cx = Screen.width * 0.5f, cy = Screen.height * 0.3f;
        var pos = new Vector2(cx + MathF.Sin(clock * 1.1f) * Screen.width * 0.3f, cy);
        if (!input!.isPressed) input.Press(pos);
        input.MoveTo(pos);
    }
}
