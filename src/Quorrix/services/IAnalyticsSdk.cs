namespace Quorrix;

/// <summary>
/// The analytics SDK's event side (its remote configuration is <see cref="IRemoteConfig"/>): design, progression
/// and ad events, and named timers. Events sent before <see cref="Initialize"/> are dropped.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>True once started.</summary>
    bool isInitialized { get; }

    /// <summary>Starts the SDK (and its remote configuration).</summary>
    void Initialize();

    /// <summary>A design event: a name only.</summary>
    void NewDesignEvent(string eventName);

    /// <summary>A progression event with one progression text.</summary>
    void NewProgressionEvent(ProgressionStatus status, string progression);

    /// <summary>An ad event; reason is given for failed shows, duration (seconds) for timed shows.</summary>
    void NewAdEvent(AnalyticsAdAction action, AnalyticsAdType type, string network, string placement, AnalyticsAdError? reason = null, long? duration = null);

    /// <summary>Starts (or restarts) the named timer.</summary>
    void StartTimer(string key);

    /// <summary>Stops the named timer and returns its elapsed whole seconds (0 for an unknown key).</summary>
    long StopTimer(string key);

    void PauseTimer(string key);
    void ResumeTimer(string key);
}
