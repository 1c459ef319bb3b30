using Quorrix.Tests.Support;
using Quorrix.Tools.Faults;

namespace Quorrix.Tests.reliability;

/// <summary>
/// A bounded fuzz loop: the real preference file, save record, level files, templates, remote configuration,
/// A/B values and services configuration, each damaged in turn and used as the game uses it. Larger counts run as
/// the bench command "fuzz".
/// </summary>
public class FuzzTests
{
    [Fact]
    public void Damaged_inputs_cause_no_unhandled_exception_no_hang_and_no_lost_data()
    {
        var report = FuzzRun.Run(cases: 105, seed: 17, TempAssets.repositoryAssets);

        Assert.Empty(report.problems);
        Assert.Equal(105, report.cases);
        // Every kind of input was damaged the same number of times.
        Assert.Equal(FuzzLoop.Targets.OrderBy(t => t, StringComparer.Ordinal), report.byTarget.Keys);
        Assert.All(report.byTarget.Values, n => Assert.Equal(15, n));
    }

    [Fact]
    public void A_remote_configuration_document_with_null_members_reads_as_empty()
    {
        var doc = RemoteConfigFile.Parse("""{ "url": null, "keys": { "ab_level": null, "ab_result": { "values": null, "weights": null }, "ab_x": { "values": ["a", null] } } }""");

        Assert.Equal("", doc.url);
        Assert.False(doc.keys.ContainsKey("ab_level"));
        Assert.Equal("", doc.keys["ab_result"].Draw());
        Assert.Equal("a", doc.keys["ab_x"].Draw());
        Assert.Empty(RemoteConfigFile.Parse("""{ "keys": null }""").keys);
    }
}
