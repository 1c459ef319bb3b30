using System.Security.Cryptography;
using System.Text;

namespace Quorrix.Engine;

/// <summary>Facts about the device the program runs on.</summary>
public static class SystemInfo
{
    /// <summary>Preference key of the generated identifier when the machine has none.</summary>
    public const string GeneratedIdKey = "_DEVICE_UID_";

    private static string? id;

    /// <summary>
    /// A stable identifier of this device: a hash of the machine id (never the machine id itself) with the
    /// product name, or, where the machine has none, a random one generated once and kept in the preferences.
    /// </summary>
    public static string deviceUniqueIdentifier => id ??= MakeId();

    /// <summary>Forgets the identifier worked out (a test or a new host).</summary>
    public static void Reset() => id = null;

    private static string MakeId()
    {
        foreach (var file in new[] { "/etc/machine-id", "/var/lib/dbus/machine-id" })
        {
            try
            {
                if (!File.Exists(file)) continue;
                var machine = File.ReadAllText(file).Trim();
                if (machine.Length == 0) continue;
                var hash = SHA256.HashData(Encoding.UTF8.GetBytes(Application.productName + ":" + machine));
                return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        var stored = Preferences.GetString(GeneratedIdKey, "");
        if (stored.Length > 0) return stored;
        var made = Guid.NewGuid().ToString("N");
        Preferences.SetString(GeneratedIdKey, made);
        return made;
    }
}
