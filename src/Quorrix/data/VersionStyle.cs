namespace Quorrix;

/// <summary>
/// The build settings ("VersionStyle" asset): build number, store channel and the debug flag. The QUORRIX_GM
/// environment variable (1/true or 0/false) overrides <see cref="IsGM"/>, and the desktop program's --gm option
/// (<see cref="debugRequested"/>) makes any build a debug build, without editing the asset.
/// </summary>
public class VersionStyle
{
    /// <summary>Environment variable that overrides <see cref="IsGM"/>.</summary>
    public const string GmVariable = "QUORRIX_GM";

    private static VersionStyle? _Instance;

    /// <summary>Set by the desktop program's --gm option: this run is a debug build whatever the asset and environment say.</summary>
    public static bool debugRequested;

    /// <summary>Build number, the last part of the full version.</summary>
    public int build;

    /// <summary>The store channel of the build.</summary>
    public eChannel Channel = eChannel.Google;

    /// <summary>Debug build: debug panel and coin button, no ad mediation.</summary>
    public bool IsGM;

    /// <summary>The "VersionStyle" asset, loaded on first use; null when it is missing.</summary>
    public static VersionStyle? Instance
    {
        get
        {
            if (_Instance != null) return _Instance;
            _Instance = Resources.Load<VersionStyle>("VersionStyle");
            if (_Instance != null)
            {
                _Instance.ApplyEnvironment();
                if (debugRequested) _Instance.IsGM = true;
            }
            return _Instance;
        }
    }

    /// <summary>Forgets the loaded asset (a new host or a test).</summary>
    public static void ResetInstance() => _Instance = null;

    public string version => "1.2";

    /// <summary>"1.2." and the build number, such as 1.2.37.</summary>
    public string FullVersion => version + "." + build.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string productName => "Quorrix";

    /// <summary>The product name without spaces.</summary>
    public string productName_Show => productName.Replace(" ", "");

    private void ApplyEnvironment()
    {
        var text = Environment.GetEnvironmentVariable(GmVariable);
        if (string.IsNullOrWhiteSpace(text)) return;
        switch (text.Trim().ToLowerInvariant())
        {
            case "1" or "true" or "yes" or "on": IsGM = true; break;
            case "0" or "false" or "no" or "off": IsGM = false; break;
            default:
                Log.Warning($"VersionStyle: {GmVariable}='{text}' is not 1/true or 0/false; IsGM stays {(IsGM ? "True" : "False")} from the asset");
                break;
        }
    }
}
