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

    /// <summary>The stored value, or the default.</summary>
    public string value
    {
        get
        {
            var stored = Preferences.GetString(key, "");
            return string.IsNullOrEmpty(stored) ? defValue : stored;
        }
    }

    /// <summary>True while no value is stored.</summary>
    public bool isNull => string.IsNullOrEmpty(Preferences.GetString(key, ""));

    /// <summary>Stores the remote value of the key unless one is stored already.</summary>
    public void initRemoteConfigsValueAsString(IRemoteConfig remote)
    {
        if (!isNull) return;
        var v = remote.GetRemoteConfigValueAsString(key, "");
        Log.Info("ABTest " + key + " " + v);
        if (string.IsNullOrEmpty(v)) return;
        Preferences.SetString(key, v);
        if (sendDimension) remote.SetCustomDimension01(v);
    }

    /// <summary>key_value once assigned; key_default_-1 before.</summary>
    public override string ToString() => isNull ? key + "_" + defValue + "_-1" : key + "_" + Preferences.GetString(key, "");
}
