/*
 * Checks the device facts, checksum, address lookup and caches of SystemInfoUtil, along with the
 * SystemInfo values beneath them. Both classes hold static state, so tests simulate a later run by
 * calling SystemInfo.Reset and, where the upper cache matters, SystemInfoUtil.ResetCache.
 * Identifier tests point machineIdFiles at files in the fixture's data folder, and Dispose puts
 * the real list back. Lookup tests use a loopback server and inspect the requests it received, the
 * returned text and the log.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.services;

public class SystemInfoUtilTests : GameFixture
{
    /// <summary>
    /// Taken when the test object is created, before a test body can replace the static list.
    /// </summary>
    private readonly string[] machineIdFiles = SystemInfo.machineIdFiles;

    public override void Dispose()
    {
        SystemInfo.machineIdFiles = machineIdFiles;
        // Drops an identifier derived from a test's own files, so the next reader works it out
        // from the restored list.
        SystemInfo.Reset();
        base.Dispose();
    }

    [Fact]
    public void The_identifier_loses_its_dashes_and_capitals_and_stays_the_same()
    {
        SystemInfo.deviceUniqueIdentifier = "AB-12-Cd";
        Assert.Equal("ab12cd", SystemInfoUtil.deviceUniqueIdentifier);
        SystemInfo.deviceUniqueIdentifier = "other";
        // The first read is cached: "AB-12-Cd" became "ab12cd", and changing the source to "other"
        // no longer has an effect.
        Assert.Equal("ab12cd", SystemInfoUtil.deviceUniqueIdentifier);
        Assert.Equal(SystemInfo.deviceModel + "_ab12cd", SystemInfoUtil.GetDevice());
    }

    [Fact]
    public void The_machine_identifier_is_derived_from_the_machine_id_and_does_not_show_it()
    {
        var file = Path.Combine(data, "machine-id");
        File.WriteAllText(file, "0123456789abcdef0123456789abcdef\n");
        // The first path does not exist, so the search has to go on to the second file.
        SystemInfo.machineIdFiles = [Path.Combine(data, "missing"), file];
        SystemInfo.Reset();
        string first = SystemInfo.deviceUniqueIdentifier;
        // Both levels are cleared; otherwise the equal value below could come from a cache instead
        // of being derived again.
        SystemInfo.Reset();
        SystemInfoUtil.ResetCache();

        Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
        // The result is 32 lower-case hexadecimal digits like the input, so the next assertion is
        // needed to show that the machine id is not passed through.
        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.NotEqual("0123456789abcdef0123456789abcdef", first);
        // A readable machine id means that nothing has to be generated or stored.
        Assert.False(Preferences.HasKey(SystemInfo.GeneratedIdKey));
    }

    [Fact]
    public void Without_a_machine_id_a_generated_identifier_is_kept_in_the_preferences()
    {
        SystemInfo.machineIdFiles = [Path.Combine(data, "missing")];
        SystemInfo.Reset();
        string first = SystemInfo.deviceUniqueIdentifier;
        // A later run: the preferences are read again from the data folder.
        SystemInfo.Reset();
        // Reloading from disk proves that the generated identifier was written to the folder and
        // did not just stay in memory.
        Preferences.Load(data);

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, Preferences.GetString(SystemInfo.GeneratedIdKey));
        Assert.Equal(first, SystemInfo.deviceUniqueIdentifier);
        Assert.Contains("SystemInfo: this machine has no machine id; generated a device identifier and kept it in the preferences", log.Messages);
    }

    [Fact]
    public void The_device_facts_of_this_machine_are_filled_and_stable()
    {
        // The facts are gathered twice with the caches cleared in between, so equality means that
        // they are worked out the same way each time.
        SystemInfo.Reset();
        var facts = Facts();
        SystemInfo.Reset();
        SystemInfoUtil.ResetCache();
        Assert.Equal(facts, Facts());
        Assert.All(facts, f => Assert.False(string.IsNullOrWhiteSpace(f)));
        Assert.Equal("Desktop", SystemInfoUtil.deviceType);
        Assert.Equal("1080x1920", SystemInfoUtil.Resolution);
        Assert.Matches("^[0-9a-f]{32}$", SystemInfoUtil.deviceUniqueIdentifier);
        Assert.StartsWith("Desktop ", SystemInfoUtil.GetMac());
    }

    /// <summary>
    /// A new array on each call, holding the current values, so two snapshots can be compared item
    /// by item.
    /// </summary>
    private static string[] Facts() =>
    [
        SystemInfoUtil.deviceUniqueIdentifier, SystemInfoUtil.deviceModel, SystemInfoUtil.GetMac(),
        SystemInfoUtil.Platform, SystemInfo.operatingSystem, SystemInfoUtil.graphiceDeviceType,
    ];

    /// <summary>
    /// "abc" sums to 97 + 98 + 99 = 294, or 0x126, whose low byte is 26. A character outside ASCII
    /// is encoded as "?", 0x3F, and an empty text still gives two digits.
    /// </summary>
    [Theory]
    [InlineData("abc", "26")]
    [InlineData("", "00")]
    [InlineData("\u00ff", "3F")]
    public void CalculateChecksum_is_the_low_byte_of_the_ASCII_sum(string text, string sum) =>
        Assert.Equal(sum, SystemInfoUtil.CalculateChecksum(text));

    [Fact]
    public void The_address_and_DNS_summary_is_worked_out_once()
    {
        string first = SystemInfoUtil.GetIPDns2();
        // The address part is optional and each entry ends in a comma and a space, so a machine
        // without a network, giving an empty text, also passes.
        Assert.Matches("^(v[46],[^,]+, )?([^,]+, )*$", first);
        Assert.Equal(first, SystemInfoUtil.GetIPDns2Cached());
        // Overwriting the cached field shows that GetIPDns2 itself returns the cache and does not
        // query again.
        SystemInfoUtil._IpDNS2 = "kept, ";
        Assert.Equal("kept, ", SystemInfoUtil.GetIPDns2());
    }

    [Fact]
    public void What_only_a_phone_has_answers_empty_here()
    {
        Assert.Equal("", SystemInfoUtil.GetAndroidID());
        // The ARP answer is checked only off Windows, where the result must be empty.
        if (!OperatingSystem.IsWindows()) Assert.Equal("", SystemInfoUtil.GetMacAddressBySendARP());
        Assert.False(SystemInfoUtil.IsIphoneX());
        Assert.Equal(0, SystemInfoUtil.CountryCode());
    }

    [Fact]
    public void The_IP_lookup_sends_its_token_logs_none_and_is_cached_until_cleared()
    {
        // The answer has blanks and a line break around it; the lookup must trim these but keep
        // the inner tabs.
        using var server = new LoopbackServer { answer = "  1.2.3.4\tSomewhere\tX  \n"u8.ToArray() };
        const string token = "0123456789abcdef0123456789abcdef";
        EndpointStyle.Inst.ipLookupHost = "http://" + server.host;
        EndpointStyle.Inst.ipLookupToken = token;

        Assert.Equal("1.2.3.4\tSomewhere\tX", SystemInfoUtil.GetIPDataDef());
        Assert.Equal("1.2.3.4\tSomewhere\tX", SystemInfoUtil.GetIPDataDef());
        // Two calls and one request: the second answer came from the cache.
        var request = Assert.Single(server.Requests);
        Assert.Equal("/query/?ip=&datatype=txt&token=" + token, request.Path);
        Assert.Equal("1.2.3.4\tSomewhere\tX", Preferences.GetString(SystemInfoUtil.IpInfoKey));
        Assert.Contains("【GetIPData】", log.Messages);
        Assert.Contains(log.Messages, m => m.StartsWith("【ip查询成功", StringComparison.Ordinal) && m.EndsWith("】1.2.3.4\tSomewhere\tX", StringComparison.Ordinal));
        // The token belongs in the request path but in no log message, including the one that
        // reports success.
        Assert.DoesNotContain(log.Messages, m => m.Contains(token, StringComparison.Ordinal));

        SystemInfoUtil.ClearIPData();
        SystemInfoUtil.GetIPDataDef();
        // After clearing, the next call must go to the server again, making two requests in all.
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void An_IP_lookup_that_fails_or_is_off_gives_empty_text()
    {
        // No host is set yet, so the lookup ends without a request and says why in the log.
        Assert.Equal("", SystemInfoUtil.GetIPData("", "txt"));
        Assert.Contains("GetIPData: the IP lookup is off (no ipLookupHost set)", log.Messages);

        using var server = new LoopbackServer { answer = "no tab here"u8.ToArray() };
        EndpointStyle.Inst.ipLookupHost = "http://" + server.host;
        // An answer without a tab is logged as failed, yet its text is still returned to the
        // caller.
        Assert.Equal("no tab here", SystemInfoUtil.GetIPData("8.8.8.8", "txt"));
        Assert.Equal("/query/?ip=8.8.8.8&datatype=txt&token=", server.Requests[0].Path);
        // Logged twice by now: after the lookup that was off and after the answer without a tab.
        Assert.Equal(2, log.Messages.Count(m => m == "【ip查询失败】"));

        // Nothing listens on this port, so the connection is refused and the text is empty.
        EndpointStyle.Inst.ipLookupHost = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}";
        Assert.Equal("", SystemInfoUtil.GetIPData("", "txt"));
        Assert.Contains(log.Messages, m => m.StartsWith("Cannot connect to destination host", StringComparison.Ordinal));
    }
}
