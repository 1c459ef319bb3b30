using System.Security.Cryptography;
using System.Text;

namespace Quorrix.Engine;

/// <summary>
/// Facts about the machine: model, name, kind, a stable identifier, the operating system and what the graphics
/// backend offers. Read from the operating system once and kept; a host that knows better (a simulated device, a
/// test) may set any of them.
/// </summary>
public static class SystemInfo
{
    /// <summary>Preference key of the generated identifier used where the machine has no machine id.</summary>
    public const string GeneratedIdKey = "_DEVICE_UID_";

    /// <summary>Where the operating system keeps its machine id, first found wins.</summary>
    public static string[] machineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private static string? model;
    private static string? uniqueId;

    /// <summary>The machine's model as its firmware names it (vendor and product), or "PC" and the processor architecture when it does not say.</summary>
    public static string deviceModel
    {
        get => model ??= ReadModel();
        set => model = value;
    }

    /// <summary>The machine's host name.</summary>
    public static string deviceName { get; set; } = SafeMachineName();

    /// <summary>The kind of device: a desktop for this program.</summary>
    public static DeviceType deviceType { get; set; } = DeviceType.Desktop;

    /// <summary>The operating system's description, such as "Linux 6.1 Debian GNU/Linux 12 (bookworm)".</summary>
    public static string operatingSystem { get; set; } = ReadOperatingSystem();

    /// <summary>
    /// A stable identifier of this installation on this machine: 32 lower-case hexadecimal digits. Derived from the
    /// operating system's machine id, hashed with the product name so the raw machine id never leaves the machine;
    /// where there is no machine id, a random one generated once and kept in the preferences.
    /// </summary>
    public static string deviceUniqueIdentifier
    {
        get => uniqueId ??= ReadUniqueId();
        set => uniqueId = value;
    }

    /// <summary>The graphics API's name ("OpenGLCore" in the window, "Null" without one).</summary>
    public static string graphicsDeviceType { get; set; } = "Null";

    /// <summary>The graphics backend draws instanced meshes.</summary>
    public static bool supportsInstancing { get; set; }

    /// <summary>The graphics backend offers floating-point (HDR) render textures.</summary>
    public static bool supportsHdrRenderTextures { get; set; }

    private static Func<RenderTextureFormat, bool>? formatProbe;

    /// <summary>True when render textures of the format can be made (the window backend answers for its GPU; headless, all can).</summary>
    public static bool SupportsRenderTextureFormat(RenderTextureFormat format) => formatProbe?.Invoke(format) ?? true;

    /// <summary>Replaces the answer of <see cref="SupportsRenderTextureFormat"/> (the backend; tests of fall-backs). Null restores "all".</summary>
    public static void SetRenderTextureFormatProbe(Func<RenderTextureFormat, bool>? probe) => formatProbe = probe;

    /// <summary>Forgets what was read or set, so the next use reads the machine again (a new host, a test).</summary>
    public static void Reset()
    {
        model = null;
        uniqueId = null;
        deviceName = SafeMachineName();
        deviceType = DeviceType.Desktop;
        operatingSystem = ReadOperatingSystem();
    }

    /// <summary>The platform the program runs on.</summary>
    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    private static string SafeMachineName()
    {
        try { return Environment.MachineName; }
        catch (InvalidOperationException) { return "unknown"; }
    }

    private static string ReadModel()
    {
        string vendor = ReadFirstLine("/sys/class/dmi/id/sys_vendor");
        string product = ReadFirstLine("/sys/class/dmi/id/product_name");
        string text = (vendor + " " + product).Trim();
        if (text.Length == 0) text = ReadFirstLine("/sys/firmware/devicetree/base/model").TrimEnd('\0');
        return text.Length > 0 ? text : "PC " + System.Runtime.InteropServices.RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
    }

    private static string ReadOperatingSystem()
    {
        string pretty = "";
        foreach (var line in ReadLines("/etc/os-release"))
            if (line.StartsWith("PRETTY_NAME=", StringComparison.Ordinal)) pretty = line[12..].Trim('"');
        string os = System.Runtime.InteropServices.RuntimeInformation.OSDescription;
        return pretty.Length > 0 && !os.Contains(pretty, StringComparison.Ordinal) ? os + " " + pretty : os;
    }

    private static string ReadUniqueId()
    {
        string machine = "";
        foreach (var file in machineIdFiles)
            if ((machine = ReadFirstLine(file)).Length > 0) break;
        if (machine.Length > 0)
        {
            // An application-specific id, as the machine-id documentation asks: the raw value stays private.
            var hash = HMACSHA256.HashData(Encoding.UTF8.GetBytes(machine), Encoding.UTF8.GetBytes(Application.productName));
            return Convert.ToHexStringLower(hash, 0, 16);
        }
        string kept = Preferences.GetString(GeneratedIdKey);
        if (kept.Length == 32) return kept;
        string made = Guid.NewGuid().ToString("N");
        Preferences.SetString(GeneratedIdKey, made);
        Log.Info("SystemInfo: this machine has no machine id; generated a device identifier and kept it in the preferences");
        return made;
    }

    private static string ReadFirstLine(string path)
    {
        foreach (var line in ReadLines(path)) return line.Trim();
        return "";
    }

    private static IEnumerable<string> ReadLines(string path)
    {
        string[] lines;
        try { lines = File.Exists(path) ? File.ReadAllLines(path) : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { lines = []; }
        return lines;
    }
}
