using System.Numerics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// Plays the game in a window benchmark: starts each run half a second after the level is ready, steers with
/// touch 0 in a slow sweep, leaves the result screen after 3.5 s. Call <see cref="BeforeFrame"/> before each frame.
/// </summary>
internal sealed class RunDriver
{
    private readonly ScriptedInput input;
    private float waited;
    private Quorrix.eGameState last = Quorrix.eGameState.MoveCvm;

    public RunDriver(ScriptedInput input) => this.input = input;

    /// <summary>Frames since the current state began (a run's frames while <see cref="fighting"/>).</summary>
    public int stateFrames { get; private set; }

    /// <summary>True while a run is being played.</summary>
    public bool fighting => Quorrix.GameStart.Inst is { state: Quorrix.eGameState.Fighting };

    /// <summary>Acts on the game for frame <paramref name="frame"/> (paced at 60 frames a second).</summary>
    public void BeforeFrame(int frame)
    {
        var game = Quorrix.GameStart.Inst;
        if (game == null) return;
        if (game.state != last) { last = game.state; waited = 0f; stateFrames = 0; }
        waited += 1f / 60f;
        stateFrames++;
        if (game.state == Quorrix.eGameState.PreFight && waited > 0.5f) game.RunPlay();
        else if (game.state == Quorrix.eGameState.GameOver && waited > 3.5f) { input.Release(); game.QuitFight(); }
        else if (game.state == Quorrix.eGameState.Fighting) input.Press(new Vector2(270 + MathF.Sin(frame * 0.03f) * 160, 300));
    }
}
