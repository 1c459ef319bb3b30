/*
 * Runs the asset check over temporary asset folders and compares the errors it returns, its exit
 * codes and its console text. AssetFolder makes its folder the resource root, so the files a test
 * writes are the ones the check reads. One test checks the repository's own assets instead, found
 * by walking up from the test output folder.
 */
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class AssetCheckTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    /// <summary>
    /// The folder goes first and the host last, the reverse of the order in which the fields are
    /// created.
    /// </summary>
    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Every_json_asset_is_checked_strictly_by_its_kind()
    {
        // Of the six files, four hold one fault each: an unknown field, a bad value, an unknown
        // type and broken JSON. The fine prefab and the sprite list must add nothing.
        assets.Write("Prefabs/gate.json", """{ "name": "Gate", "children": [ { "name": "Frame", "components": [ { "type": "TplMarker", "colour": 1 } ] } ] }""");
        assets.Write("Prefabs/fine.json", """{ "name": "Fine", "components": [ { "type": "TplMarker", "value": 1 } ] }""");
        assets.Write("LevelStyle.json", """{ "$type": "TplConfig", "count": "x" }""");
        assets.Write("Unknown.json", """{ "$type": "TplNothing" }""");
        assets.Write("Broken.json", """{ "a": """);
        assets.Write("Sprites/sprites.json", """{ "sprites": [ { "name": "coin" } ] }""");

        var errors = AssetCheck.Run(assets.root).Select(e => e.ToString()).ToList();

        // Errors come in path order, Broken, LevelStyle, Prefabs/gate, Unknown, and not in the
        // order of writing, so they can be checked by index.
        Assert.Equal(4, errors.Count);
        // Only the start is compared, because the rest of the message is the JSON parser's own
        // text.
        Assert.StartsWith("Asset 'Broken': invalid JSON: ", errors[0]);
        Assert.Equal("Asset 'LevelStyle' type 'TplConfig' field 'count': bad value \"x\": expected an integer (Int32)", errors[1]);
        Assert.Equal("Template 'Prefabs/gate' object 'Gate/Frame' component 'TplMarker' field 'colour': unknown field", errors[2]);
        Assert.Equal("Asset 'Unknown' field '$type': unknown type 'TplNothing'", errors[3]);
        // Faults are returned, not logged, and the strict mode and resource root must be as they
        // were before the run.
        Assert.Empty(assets.errors);
        Assert.False(TemplateErrors.strict);
        Assert.Equal(Path.GetFullPath(assets.root), Resources.root);
    }

    [Fact]
    public void A_nested_template_with_errors_is_reported_once_under_its_own_file()
    {
        assets.Write("Prefabs/inner.json", """{ "name": "Inner", "colour": 1 }""");
        // Checking outer also reads inner, so the same fault is met twice but may be listed only
        // once, under the file that holds it.
        assets.Write("Prefabs/outer.json", """{ "name": "Outer", "children": [ { "template": "Prefabs/inner" } ] }""");

        var errors = AssetCheck.Run(assets.root);

        Assert.Equal(new[] { "Template 'Prefabs/inner' object 'Inner' field 'colour': unknown field" }, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_command_returns_one_on_errors_and_zero_when_clean()
    {
        assets.Write("Prefabs/gate.json", """{ "name": "Gate", "colour": 1 }""");
        var output = new StringWriter();
        var errorOutput = new StringWriter();
        // The console writers belong to the whole process, so they are kept here and put back in
        // the finally block even when an assertion fails.
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errorOutput);
        try
        {
            Assert.Equal(1, AssetCheck.RunCommand(assets.root));
            File.Delete(Path.Combine(assets.root, "Prefabs/gate.json"));
            Assert.Equal(0, AssetCheck.RunCommand(assets.root));
            // A folder that doesn't exist counts as a failure, not as an empty and therefore clean
            // one.
            Assert.Equal(1, AssetCheck.RunCommand(Path.Combine(assets.root, "missing")));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        Assert.Contains("Template 'Prefabs/gate' object 'Gate' field 'colour': unknown field", errorOutput.ToString());
        Assert.Contains($"Asset check: 1 error in '{assets.root}'", output.ToString());
        Assert.Contains($"Asset check: no errors in '{assets.root}'", output.ToString());
    }

    [Fact]
    public void Game_assemblies_next_to_the_executable_are_searched_for_types()
    {
        assets.Write("Prefabs/any.json", """{ "components": [ { "type": "TplMarker" } ] }""");

        AssetCheck.Run(assets.root);

        // After the run, the game assembly must be among those loaded in this process.
        Assert.Contains(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == "Quorrix");
    }

    [Fact]
    public void The_repository_assets_pass_the_check()
    {
        var root = RepositoryAssets();

        var errors = AssetCheck.Run(root);

        // The joined errors serve as the failure message, so a broken asset is named in the test
        // output.
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static string RepositoryAssets()
    {
        // Climbs from the output folder to the first parent that holds the solution file; dir
        // becomes null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorrix.slnx"))) return Path.Combine(dir.FullName, "assets");
        throw new InvalidOperationException("Repository root not found above " + AppContext.BaseDirectory);
    }
}
