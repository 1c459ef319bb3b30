namespace Quorrix;

/// <summary>
/// Haptic feedback of three strengths, throttled and gated by the player's vibration setting. On the desktop
/// the pulse is a short shake of the level camera: 2 strong (failure), 1 medium (warning), 0 a plain buzz,
/// anything else a light tap.
/// </summary>
public class Vibrate : MonoSingleton<Vibrate>
{
    /// <summary>The real time in seconds of the last pulse.</summary>
    public float last = float.NegativeInfinity;

    /// <summary>Pulses given since the instance was made.</summary>
    public int pulses { get; private set; }

    /// <summary>The level of the last pulse.</summary>
    public int lastLevel { get; private set; } = -1;

    /// <summary>One pulse of level lv, unless vibration is off or fewer than dt seconds of real time passed since the last.</summary>
    public void Play(int lv, float dt)
    {
        // Before the player record is loaded there is no setting to honour: no pulse.
        var db = DBStyle.Inst;
        if (db.data == null || !db.Vibrate) return;
        float now = Time.realtimeSinceStartup;
        if (now - last < dt) return;
        var (amplitude, seconds) = lv switch
        {
            2 => (0.32f, 0.35f),
            1 => (0.2f, 0.25f),
            0 => (0.14f, 0.3f),
            _ => (0.08f, 0.12f),
        };
        GameStart.Inst?.CameraCtr?.brain?.Shake(amplitude, seconds);
        pulses++;
        lastLevel = lv;
        last = now;
    }

    /// <summary>Shorthand for <c>Instance.Play(lv, dt)</c>.</summary>
    public static void Pulse(int lv, float dt = 0.1f) => Instance.Play(lv, dt);
}
