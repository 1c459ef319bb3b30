/*
 * Records design, progression and ad events in the event log, and keeps named stopwatches for
 * callers that measure durations. Initialize opens the gate: each event method asks Started first
 * and drops its event while that returns false. The timers ignore the gate, and a time from
 * StopTimer reaches an ad event only if the caller passes it as the duration.
 */
using System.Diagnostics;

namespace Quorrix;

/// <summary>
/// The desktop analytics SDK: every event goes to the event log (<see cref="EventLog"/>, sdk "analytics") once it
/// is started; before, events are dropped with a debug line, as the real SDK drops them. Timers run on real time.
/// </summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    private readonly Dictionary<string, Stopwatch> timers = new();
    /// <summary>
    /// Shared by progression and ad events and refilled for each, so its contents hold only until
    /// the next one.
    /// </summary>
    private readonly List<KeyValuePair<string, string>> args = new();

    public bool isInitialized { get; private set; }

    public void Initialize()
    {
        if (isInitialized) return;
        // Set before the remote configuration starts, so an event sent from within that call is
        // already accepted.
        isInitialized = true;
        Log.Info("Analytics SDK started; events go to " + EventLog.path);
        SDKStyle.Remote.Start();
    }

    public void NewDesignEvent(string eventName)
    {
        if (!Started("design", eventName)) return;
        EventLog.Append("analytics", "design", eventName);
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        if (!Started("progression", progression)) return;
        args.Clear();
        args.Add(new("status", status.ToString()));
        args.Add(new("progression01", progression));
        EventLog.Append("analytics", "progression", status.ToString(), args);
    }

    public void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string network, string placement, AnalyticsAdError? reason = null, long? duration = null)
    {
        if (!Started("ad", action.ToString())) return;
        args.Clear();
        args.Add(new("action", action.ToString()));
        args.Add(new("type", type.ToString()));
        args.Add(new("network", network));
        args.Add(new("placement", placement));
        // This pair and the next are left out when null; a duration of 0 is still written.
        if (reason != null) args.Add(new("noAdReason", reason.Value.ToString()));
        if (duration != null) args.Add(new("duration", EventLog.Num(duration.Value)));
        EventLog.Append("analytics", "ad", action.ToString(), args);
    }

    public void StartTimer(string key)
    {
        if (!timers.TryGetValue(key, out var w)) timers[key] = w = new Stopwatch();
        // Starting a key that is already in use sets it back to zero.
        w.Restart();
    }

    /// <summary>
    /// Removes the timer, so a second stop, like an unknown key, gives 0. Paused stretches are not
    /// counted, and the fraction is cut: 12.9 seconds returns 12.
    /// </summary>
    public long StopTimer(string key)
    {
        if (!timers.Remove(key, out var w)) return 0;
        w.Stop();
        return (long)w.Elapsed.TotalSeconds;
    }

    public void PauseTimer(string key)
    {
        if (timers.TryGetValue(key, out var w)) w.Stop();
    }

    public void ResumeTimer(string key)
    {
        if (timers.TryGetValue(key, out var w)) w.Start();
    }

    private bool Started(string kind, string name)
    {
        if (isInitialized) return true;
        Log.Debug($"Analytics SDK not started: {kind} event '{name}' dropped");
        return false;
    }
}
