namespace Quorrix;

/// <summary>
/// One A/B value: assigned once by the remote configuration, stored in the preferences under <see cref="key"/>
/// and kept for good; <see cref="defValue"/> stands in until then.
/// </summary>
[Serializable]
public class ABTestData
{
    /// <summary>When the value is first received, also set it as the analytics SDK's first custom dimension.</summary>
    public bool sendDimension;

    /// <summary>The remote-configuration key and the preference key of the stored value.</summary>
    public string key = "";

    /// <summary>The value used while nothing has been received.</summary>
    public string defValue = "";

    /// <summary>
    /// What is wrong with a value (for example "names no finale"), or null when the game can use it. Set by the
    /// services configuration; without it every non-empty value is accepted.
    /// </summary>
    [NonSerialized] public Func<string, string?>? check;

    // The stored value already reported as unusable in this run, so it is logged once.
    [NonSerialized] private string? reportedStored;

    /// <summary>The stored value, or the default when none is stored or the stored one is unusable.</summary>
    public string value => Usable() ?? defValue;

    /// <summary>True while no usable value is stored.</summary>
    public bool isNull => Usable() == null;

    /// <summary>Stores the remote value of the key unless a usable one is stored already; an unusable value is logged and not stored.</summary>
    public void initRemoteConfigsValueAsString(IRemoteConfig remote)
    {
        if (!isNull) return;
        var v = remote.GetRemoteConfigValueAsString(key, "");
        Log.Info("ABTest " + key + " " + v);
        if (string.IsNullOrEmpty(v)) return;
        var problem = check?.Invoke(v);
        if (problem != null)
        {
            Log.Error($"ABTest {key}: the remote value '{v}' {problem}; it is not stored and the default '{defValue}' is used");
            return;
        }
        Preferences.SetString(key, v);
        if (sendDimension) remote.SetCustomDimension01(v);
    }

    /// <summary>key_value once assigned; key_default_-1 before.</summary>
    public override string ToString() => Usable() is string v ? key + "_" + v : key + "_" + defValue + "_-1";

    private string? Usable()
    {
        var stored = Preferences.GetString(key, "");
        if (string.IsNullOrEmpty(stored)) return null;
        var problem = check?.Invoke(stored);
        if (problem == null) return stored;
        // A value stored by an earlier version without this check: it counts as unassigned, so a good
        // remote value can replace it.
        if (reportedStored != stored)
        {
            reportedStored = stored;
            Log.Error($"ABTest {key}: the stored value '{stored}' {problem}; the default '{defValue}' is used until a usable value arrives");
        }
        return null;
    }
}
