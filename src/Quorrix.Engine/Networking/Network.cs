using System.Net.NetworkInformation;

namespace Quorrix.Engine;

/// <summary>
/// The device's network state, read from the operating system's interface list. The answer is kept until the
/// system reports a change of addresses or availability (reading the list builds ~70 KB of interface objects, too
/// much for every event a run's end sends); where such reports cannot be had, it is kept for a second of real time.
/// </summary>
public static class Network
{
    private static NetworkReachability cached;
    private static float cachedAt = float.NegativeInfinity;
    private static readonly object gate = new();
    private static bool watching, watchTried;
    private static volatile bool changed;

    /// <summary>Seconds of real time a reading of the interface list is reused when the system reports no changes.</summary>
    public const float CacheSeconds = 1f;

    /// <summary>When set, reported instead of the real state (a simulated device, a test of the offline paths).</summary>
    public static NetworkReachability? reachabilityOverride { get; set; }

    /// <summary>How the device reaches the network now.</summary>
    public static NetworkReachability reachability
    {
        get
        {
            if (reachabilityOverride is { } forced) return forced;
            lock (gate)
            {
                Watch();
                float now = Time.realtimeSinceStartup;
                bool read = !float.IsNegativeInfinity(cachedAt);
                if (read && watching && !changed) return cached;
                if (read && !watching && now - cachedAt < CacheSeconds && now >= cachedAt) return cached;
                changed = false;
                cached = Read();
                cachedAt = now;
                return cached;
            }
        }
    }

    /// <summary>Reads the interface list: any working non-loopback interface with an address counts.</summary>
    public static NetworkReachability Read()
    {
        NetworkInterface[] all;
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException e)
        {
            Log.Warning($"Network: the interface list could not be read ({e.Message}); reporting no connection");
            return NetworkReachability.NotReachable;
        }
        var best = NetworkReachability.NotReachable;
        foreach (var nic in all)
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            var kind = Classify(nic.NetworkInterfaceType);
            if (kind == NetworkReachability.NotReachable || kind <= best) continue;
            if (HasAddress(nic)) best = kind;
        }
        return best;
    }

    /// <summary>What an interface of this type offers; loopback and tunnels offer no connection of their own.</summary>
    public static NetworkReachability Classify(NetworkInterfaceType type) => type switch
    {
        NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown => NetworkReachability.NotReachable,
        NetworkInterfaceType.Ppp or NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2
            or NetworkInterfaceType.GenericModem or NetworkInterfaceType.Isdn or NetworkInterfaceType.BasicIsdn
            or NetworkInterfaceType.PrimaryIsdn => NetworkReachability.ReachableViaCarrierDataNetwork,
        _ => NetworkReachability.ReachableViaLocalAreaNetwork,
    };

    private static bool HasAddress(NetworkInterface nic)
    {
        try { return nic.GetIPProperties().UnicastAddresses.Count > 0; }
        catch (NetworkInformationException) { return false; }
    }

    // Listens once for the system's reports of address and availability changes; they arrive on another thread.
    private static void Watch()
    {
        if (watchTried) return;
        watchTried = true;
        try
        {
            NetworkChange.NetworkAddressChanged += (_, _) => changed = true;
            NetworkChange.NetworkAvailabilityChanged += (_, _) => changed = true;
            watching = true;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Network: changes of the interfaces cannot be followed ({e.Message}); the state is read again at most once a second");
        }
    }

    /// <summary>Forgets the cached reading (a test, or after the device changed networks).</summary>
    public static void Refresh()
    {
        lock (gate) cachedAt = float.NegativeInfinity;
    }
}
