namespace Quorrix;

/// <summary>
/// The second ad network's SDK, shared by its components: a simulated network of its own (same behaviour as the
/// mediation one), started on first use and advanced once per frame by whichever component runs first.
/// </summary>
public static class SecondaryAdNetwork
{
    private static SimulatedAdNetwork? network;
    private static int tickedFrame = -1;

    /// <summary>The network, started on first use.</summary>
    public static SimulatedAdNetwork Shared
    {
        get
        {
            if (network != null) return network;
            network = SimulatedAdNetwork.CreateDefault();
            network.SetSdkKey("secondary");
            network.InitializeSdk();
            return network;
        }
        set => network = value;
    }

    /// <summary>Advances the network once per frame.</summary>
    public static void Tick()
    {
        if (tickedFrame == Time.frameCount) return;
        tickedFrame = Time.frameCount;
        Shared.Tick(Time.unscaledDeltaTime);
    }

    /// <summary>Forgets the network (a new host or a test).</summary>
    public static void Reset()
    {
        network = null;
        tickedFrame = -1;
    }
}
