/*
 * Checks where the key and vector that encipher the player record come from, and what happens when
 * they are unusable. The SaveKeyStyle asset supplies both, and a well-formed environment variable
 * overrides its own value without affecting the other. Tests set the sources with WithEnvironment
 * or WriteKey, then judge the outcome by enciphering, deciphering and reading the log. A malformed
 * variable falls back to the asset, whereas a malformed asset makes Encrypt fail.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class SaveKeySettingsTests : EconomyTest
{
    /// <summary>
    /// This key and the vector below meet the format rules, 32 letters and digits and 24 unpadded
    /// Base64 characters, so they are used and not rejected in favour of the asset.
    /// </summary>
    private const string OtherKey = "abcdefghijklmnopqrstuvwxyz012345";
    private const string OtherIv = "EBEPDg0MCwoJCAcGBQQDAgEA";

    /// <summary>
    /// A null argument removes that variable. The variables belong to the whole process, so they
    /// are cleared even when the body throws. They are cleared and not restored, so after a nested
    /// call the rest of the outer body runs without them.
    /// </summary>
    private static void WithEnvironment(string? key, string? iv, Action body)
    {
        Environment.SetEnvironmentVariable(SaveKeyStyle.KeyVariable, key);
        Environment.SetEnvironmentVariable(SaveKeyStyle.IvVariable, iv);
        try { body(); }
        finally
        {
            Environment.SetEnvironmentVariable(SaveKeyStyle.KeyVariable, null);
            Environment.SetEnvironmentVariable(SaveKeyStyle.IvVariable, null);
        }
    }

    [Fact]
    public void The_asset_values_are_used_by_default()
    {
        Assert.Equal(TestKey, DBData.sKEY);
        Assert.Equal(TestKey, SaveKeyStyle.Inst.keyText);
        Assert.Equal(TestIv, SaveKeyStyle.Inst.ivText);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_environment_overrides_the_key_or_the_vector(bool key, bool iv)
    {
        string stored = "";
        // Only one variable is set per row. In the vector row the key still comes from the asset,
        // yet the text must fail to read back once the variable is gone.
        WithEnvironment(key ? OtherKey : null, iv ? OtherIv : null, () =>
        {
            Assert.Equal(key ? OtherKey : TestKey, DBData.sKEY);
            stored = DBData.Encrypt("{\"GoldNum\":7}");
            Assert.Equal("{\"GoldNum\":7}", DBData.Decrypt(stored));
        });

        // Read back with the asset's values, the text no longer deciphers to the record.
        Assert.NotEqual("{\"GoldNum\":7}", DBData.Decrypt(stored));
    }

    /// <summary>
    /// The vector has the right length of 24 characters but ends in padding, so length alone does
    /// not make it acceptable.
    /// </summary>
    [Theory]
    [InlineData("too-short", null, "SaveKeyStyle: QUORRIX_SAVE_KEY is set but malformed; the value of the SaveKeyStyle asset is used")]
    [InlineData(null, "AAECAwQFBgcICQoLDA0ODxA=", "SaveKeyStyle: QUORRIX_SAVE_IV is set but malformed; the value of the SaveKeyStyle asset is used")]
    public void A_malformed_environment_value_is_reported_without_its_value_and_the_asset_holds(string? key, string? iv, string message)
    {
        WithEnvironment(key, iv, () =>
        {
            var stored = DBData.Encrypt("{}");
            Assert.Equal(TestKey, SaveKeyStyle.Inst.keyText);
            Assert.Equal(TestIv, SaveKeyStyle.Inst.ivText);
            Assert.Contains(message, logged);
            Assert.DoesNotContain(logged, m => (key != null && m.Contains(key)) || (iv != null && m.Contains(iv)));
            // Deciphering with both variables removed shows that the text was enciphered with the
            // asset's values.
            WithEnvironment(null, null, () => Assert.Equal("{}", DBData.Decrypt(stored)));
        });
    }

    /// <summary>
    /// Encrypt reports failure through its result and the log and does not throw. In the third row
    /// the key has the right length but ends in a character that is neither letter nor digit; in
    /// the fourth the vector is 20 characters long, not 24.
    /// </summary>
    [Theory]
    [InlineData("", TestIv, "Encrypt error:no save key is set (SaveKeyStyle.key or QUORRIX_SAVE_KEY)")]
    [InlineData(TestKey, "", "Encrypt error:no save vector is set (SaveKeyStyle.iv or QUORRIX_SAVE_IV)")]
    [InlineData("0123456789ABCDEFGHIJKLMNOPQRSTU!", TestIv, "Encrypt error:the save key must be 32 ASCII letters and digits (it has 32 characters)")]
    [InlineData(TestKey, "AAECAwQFBgcICQoLDA0O", "Encrypt error:the save vector must be 24 Base64 characters without padding")]
    public void Missing_or_malformed_settings_make_encryption_fail_with_the_reason(string key, string iv, string message)
    {
        WriteKey(key, iv);

        Assert.Equal("", DBData.Encrypt("{}"));
        Assert.Contains(message, logged);
    }

    [Fact]
    public void A_missing_settings_asset_refuses_to_save_and_keeps_the_stored_record()
    {
        Preferences.SetString(RecordKey, "kept");
        File.Delete(Path.Combine(assets.root, "SaveKeyStyle.json"));
        // Both the resource cache and the SaveKeyStyle instance are dropped, since either could
        // still supply the key after the file is deleted.
        Resources.ClearCache();
        SaveKeyStyle.ResetInstance();

        new DBData().Save();

        Assert.Equal("kept", Preferences.GetString(RecordKey));
        Assert.Contains("Configuration asset 'SaveKeyStyle' is missing; using built-in defaults", logged);
    }
}
