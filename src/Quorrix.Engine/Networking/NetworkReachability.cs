namespace Quorrix.Engine;

/// <summary>How the device reaches the network; the numbers are the ones diagnostics print.</summary>
public enum NetworkReachability
{
    /// <summary>No connection.</summary>
    NotReachable = 0,

    /// <summary>Through a carrier's data network (mobile data, a modem).</summary>
    ReachableViaCarrierDataNetwork = 1,

    /// <summary>Through a local-area network (wired or wireless).</summary>
    ReachableViaLocalAreaNetwork = 2,
}
