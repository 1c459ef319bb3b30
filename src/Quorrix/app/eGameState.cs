namespace Quorrix;

/// <summary>The game flow's states.</summary>
public enum eGameState
{
    /// <summary>A level has just been loaded; the scene camera move has not finished.</summary>
    MoveCvm = 0,
    /// <summary>The level is ready; the hall screen waits for the player to start the run.</summary>
    PreFight = 1,
    /// <summary>The run is in progress.</summary>
    Fighting = 2,
    /// <summary>The run has ended; the result sequence is playing.</summary>
    GameOver = 3,
}
