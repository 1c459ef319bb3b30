namespace Quorrix.Engine;

/// <summary>
/// The bridge to platform-side classes, found by their platform name. A class that is not registered does not
/// exist on this platform (<see cref="FindClass"/> gives null). The engine's own player activity class is always
/// there; device services (a phone's SDKs, or their desktop simulations) register theirs.
/// </summary>
public static class PlatformBridge
{
    /// <summary>Platform name of the engine's player activity class, whose static "currentActivity" is the running activity.</summary>
    public const string ActivityClassName = "engine.player.PlayerActivity";

    private static readonly Dictionary<string, IPlatformClass> classes = new(StringComparer.Ordinal);
    private static readonly object gate = new();

    static PlatformBridge() => Register(ActivityClassName, new PlayerActivityClass());

    /// <summary>Makes a class available under its platform name, replacing one registered before.</summary>
    public static void Register(string name, IPlatformClass platformClass)
    {
        lock (gate) classes[name] = platformClass;
    }

    /// <summary>Removes a class; true when it was registered.</summary>
    public static bool Unregister(string name)
    {
        lock (gate) return classes.Remove(name);
    }

    /// <summary>The class of that name, or null when this platform has none.</summary>
    public static IPlatformClass? FindClass(string name)
    {
        lock (gate) return classes.TryGetValue(name, out var c) ? c : null;
    }

    /// <summary>The class of that name; throws <see cref="PlatformException"/> when this platform has none.</summary>
    public static IPlatformClass GetClass(string name) =>
        FindClass(name) ?? throw new PlatformException($"No platform class '{name}' on this platform");

    private sealed class PlayerActivityClass : IPlatformClass
    {
        private readonly PlayerActivity current = new();

        public object? CallStatic(string method, params object?[] args) =>
            throw new PlatformException($"PlayerActivity has no static method '{method}'");

        public object? GetStatic(string field) => field == "currentActivity"
            ? current
            : throw new PlatformException($"PlayerActivity has no static field '{field}'");
    }

    /// <summary>The running activity of a desktop player: it has no content resolver.</summary>
    private sealed class PlayerActivity : IPlatformObject
    {
        public object? Call(string method, params object?[] args) => method switch
        {
            "getContentResolver" => null,
            _ => throw new PlatformException($"PlayerActivity has no method '{method}'"),
        };
    }
}
