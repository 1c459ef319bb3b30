using System.Collections;
using corvid;

namespace Quorrix;

/// <summary>
/// Runs delayed calls on one long-lived object, so a caller that is destroyed or switched off does not own the
/// wait, and notifies <see cref="obs_update"/> every rendered frame. Also hosts other long waits.
/// </summary>
public class TimerPool : MonoSingleton<TimerPool>
{
    /// <summary>Notified once every rendered frame.</summary>
    public static readonly Observer obs_update = new();

    /// <summary>Calls callback once after t seconds of game time.</summary>
    public static void Invok(float t, AcHandler callback) => Instance.StartCoroutine(After(t, () => callback()));

    /// <summary>Runs handler.Exc() once after t seconds of game time.</summary>
    public static void Invok(float t, IHandler handler) => Instance.StartCoroutine(After(t, handler.Exc));

    private static IEnumerator After(float t, Action call)
    {
        yield return new WaitForSeconds(t);
        call();
    }

    protected override void Update() => obs_update.Change();
}
