namespace Quorrix;

/// <summary>
/// Starts the install-attribution SDK; while <see cref="IsInit"/> is set, named events reach it. The desktop
/// attribution SDK writes each event to the event log (sdk "attribution").
/// </summary>
public class AttributionObject : Behaviour
{
    /// <summary>True once the attribution SDK has been started.</summary>
    public bool IsInit;

    public void InitAttributionSdk()
    {
        if (IsInit) return;
        IsInit = true;
        Log.Info("Attribution SDK started");
    }

    /// <summary>Sends a named event (dropped until started).</summary>
    public void TrackEvent(string eventName)
    {
        if (!IsInit) return;
        EventLog.Append("attribution", "event", eventName);
    }
}
