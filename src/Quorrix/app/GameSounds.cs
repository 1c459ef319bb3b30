/*
 * Supplies the strings handed to PublicAudioPlayer, which uses a name both as the toolkit item's
 * key and, after "Audio/", as the clip's path: "coin_fly" loads "Audio/coin_fly". Changing a value
 * means renaming the clip and manifest item too, as a clip that fails to load plays nothing.
 */
namespace Quorrix;

/// <summary>The names of the sounds and music the game plays (items of the audio manifest, clips under "Audio/").</summary>
public static class GameSounds
{
    /// <summary>
    /// Starts when a level becomes ready; PlayMusic does not restart it if it is already the
    /// current track.
    /// </summary>
    public const string MusicMenu = "music_menu";
    public const string MusicRun = "music_run";
    public const string Click = "click";
    public const string Coin = "coin";
    public const string CoinFly = "coin_fly";
    public const string PickupGood = "pickup_good";
    public const string PickupBad = "pickup_bad";
    public const string GateAdd = "gate_add";
    public const string GateMultiply = "gate_multiply";
    public const string Hit = "hit";
    public const string Punch = "punch";
    public const string Break = "break";
    public const string Cannon = "cannon";
    public const string Explosion = "explosion";
    public const string Grow = "grow";
    public const string Shrink = "shrink";
    public const string Flip = "flip";
    public const string Die = "die";
    /// <summary>
    /// GameStart.GameOver picks this or Lose by its win flag, unlooped.
    /// </summary>
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Eat = "eat";
    public const string Climb = "climb";
    public const string Lift = "lift";
    public const string BossHit = "boss_hit";
    public const string Whoosh = "whoosh";
    public const string Reward = "reward";
    public const string Buy = "buy";
    public const string Unlock = "unlock";
    public const string WheelTick = "wheel_tick";
    public const string WheelWin = "wheel_win";
}
