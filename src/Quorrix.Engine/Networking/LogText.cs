using System.Text.RegularExpressions;

namespace Quorrix.Engine;

/// <summary>Makes addresses safe to write to a log: the values of secret-looking query parameters are hidden.</summary>
public static partial class LogText
{
    [GeneratedRegex(@"(?<=[?&](?:token|access_token|key|api_key|apikey|secret|password|sig|signature)=)[^&#]*", RegexOptions.IgnoreCase)]
    private static partial Regex SecretValue();

    [GeneratedRegex(@"(?<=://)[^/@]*@")]
    private static partial Regex UserInfo();

    /// <summary>The address with token, key and password values replaced by "***" and any user name and password removed.</summary>
    public static string Url(string? url)
    {
        if (string.IsNullOrEmpty(url)) return url ?? "";
        return UserInfo().Replace(SecretValue().Replace(url, "***"), "***@");
    }
}
