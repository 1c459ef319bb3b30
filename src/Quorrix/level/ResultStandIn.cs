namespace Quorrix;

/// <summary>
/// A finale that ends the level as won as soon as the chief reaches it. It stands in for the boss, eat and tree
/// finales until they are built, and says so in the log.
/// </summary>
public class ResultStandIn : ResultBase
{
    /// <summary>What the real finale will be, for the log line.</summary>
    public string finale = "";

    public override void OnTriggerResult()
    {
        Log.Warning($"Finale '{finale}' is a stand-in: the chief wins on arrival");
        target?.fsm?.Switch(eActorState.Win);
    }
}
