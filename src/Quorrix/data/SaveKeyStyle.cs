using System.Text;

namespace Quorrix;

/// <summary>
/// The cipher settings of the player record: the key text (32 ASCII letters and digits, used as the 32 bytes of an
/// AES-256 key) and the initialisation-vector text (24 Base64 characters, whose first 16 decoded bytes are the
/// vector). The build's values live in the "SaveKeyStyle" asset; the QUORRIX_SAVE_KEY and QUORRIX_SAVE_IV
/// environment variables override them. A record written with other values cannot be read back.
/// </summary>
public class SaveKeyStyle : BaseStyle<SaveKeyStyle>
{
    /// <summary>Environment variable that overrides <see cref="key"/>.</summary>
    public const string KeyVariable = "QUORRIX_SAVE_KEY";

    /// <summary>Environment variable that overrides <see cref="iv"/>.</summary>
    public const string IvVariable = "QUORRIX_SAVE_IV";

    public string key = "";
    public string iv = "";

    /// <summary>The key text in use: the environment's when it is well formed, else the asset's.</summary>
    public string keyText => Pick(KeyVariable, key, IsKeyText);

    /// <summary>The vector text in use: the environment's when it is well formed, else the asset's.</summary>
    public string ivText => Pick(IvVariable, iv, IsIvText);

    /// <summary>The 32 bytes of a key text; throws with the reason when it is missing or malformed.</summary>
    public static byte[] KeyBytes(string text)
    {
        if (text.Length == 0) throw new InvalidOperationException($"no save key is set (SaveKeyStyle.key or {KeyVariable})");
        if (!IsKeyText(text)) throw new InvalidOperationException($"the save key must be 32 ASCII letters and digits (it has {text.Length} characters)");
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>The 16 vector bytes of a vector text; throws with the reason when it is missing or malformed.</summary>
    public static byte[] IvBytes(string text)
    {
        if (text.Length == 0) throw new InvalidOperationException($"no save vector is set (SaveKeyStyle.iv or {IvVariable})");
        if (!IsIvText(text)) throw new InvalidOperationException("the save vector must be 24 Base64 characters without padding");
        return Convert.FromBase64String(text).AsSpan(0, 16).ToArray();
    }

    /// <summary>32 characters, each an ASCII letter or digit.</summary>
    public static bool IsKeyText(string text)
    {
        if (text.Length != 32) return false;
        foreach (var c in text)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    /// <summary>24 standard Base64 characters without "=" (18 bytes).</summary>
    public static bool IsIvText(string text)
    {
        if (text.Length != 24 || text.Contains('=')) return false;
        Span<byte> bytes = stackalloc byte[18];
        return Convert.TryFromBase64String(text, bytes, out int written) && written == 18;
    }

    private static string Pick(string variable, string fromAsset, Func<string, bool> valid)
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(fromEnvironment)) return fromAsset ?? "";
        if (valid(fromEnvironment)) return fromEnvironment;
        // The value itself is never logged: it is a secret of whoever set it.
        Log.Error($"SaveKeyStyle: {variable} is set but malformed; the value of the SaveKeyStyle asset is used");
        return fromAsset ?? "";
    }
}
