/*
 * Exercises Resources from a path to a cached object: path checks, file lookup, loaders registered
 * by type and extension, prefab templates and typed JSON. Each test writes small files into a
 * temporary root, calls Resources and compares both the result and the exact error messages caught
 * by the log sink. Loaders, root and sinks are static state, so Dispose undoes them after each
 * test.
 */
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    public void Dispose()
    {
        // Removes the blob loaders that tests register, as the table outlives this instance.
        Resources.RemoveLoaders<TplBlob>();
        assets.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData("Levels/Level_3_a")]
    [InlineData("LevelStyle")]
    public void A_missing_resource_gives_null_and_one_error_naming_path_and_type(string path)
    {
        Assert.Null(Resources.Load<Template>(path));
        Assert.Null(Resources.Load<Template>(path));
        // Instantiate goes through the same missing path, yet the three calls together leave a
        // single error: a miss is reported once per path and type.
        Assert.Null(Resources.Instantiate(path));

        Assert.Equal(new[] { $"Resources.Load: no Template at '{path}'" }, assets.errors);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels//a")]
    [InlineData("Levels\\a")]
    [InlineData("")]
    public void Paths_that_could_leave_the_assets_folder_are_refused(string path)
    {
        // A refused path returns null like a missing one but logs a different message, so the two
        // cases can be told apart.
        Assert.Null(Resources.Load<TplConfig>(path));

        Assert.Equal(new[] { $"Resources.Load: invalid path '{path}'" }, assets.errors);
        Assert.False(Resources.Exists(path));
    }

    [Theory]
    [InlineData("Sprites/coin.png", true)]
    [InlineData("Sprites/coin.json", true)]
    [InlineData("Sprites/coin.blob", true)] // a registered loader's kind
    [InlineData("Sprites/coin.txt", true)] // no loader reads it, it is there all the same
    [InlineData("Sprites/coin", true)]
    [InlineData("Sprites/coin.old.png", false)] // that is "coin.old"
    [InlineData("Sprites/coins.png", false)]
    [InlineData("Sprites/coin.png/inner.png", false)]
    [InlineData("Other/coin.png", false)]
    public void Exists_looks_for_a_file_with_any_extension(string file, bool found)
    {
        Resources.RegisterLoader(p => new TplBlob { text = File.ReadAllText(p) }, ".blob");
        assets.Write(file, "content");

        Assert.Equal(found, Resources.Exists("Sprites/coin"));
        // The name must match in full up to the extension: neither the prefix "coi" nor the folder
        // "Sprites" counts as a resource.
        Assert.False(Resources.Exists("Sprites/coi"));
        Assert.False(Resources.Exists("Sprites"));
    }

    [Fact]
    public void Registered_loaders_load_their_file_kinds_and_are_cached()
    {
        int calls = 0;
        Resources.RegisterLoader(path => { calls++; return new TplBlob { text = File.ReadAllText(path) }; }, ".blob");
        assets.Write("Blobs/a.blob", "alpha");

        var a = Resources.Load<TplBlob>("Blobs/a");

        Assert.Equal("alpha", a!.text);
        // The second Load must return the same instance without running the loader again, which
        // the call count of 1 confirms.
        Assert.Same(a, Resources.Load<TplBlob>("Blobs/a"));
        Assert.Equal(1, calls);
        Assert.Empty(assets.errors);
    }

    [Fact]
    public void Registering_again_for_a_type_and_extension_replaces_the_earlier_loader()
    {
        int first = 0;
        Resources.RegisterLoader(_ => { first++; return new TplBlob { text = "first" }; }, ".blob", ".blb");
        // Replaces the loader for ".blob" only; ".blb" keeps the first one, so that loader runs
        // once, for b.blb.
        Resources.RegisterLoader(_ => new TplBlob { text = "second" }, ".blob");
        assets.Write("Blobs/a.blob", "");
        assets.Write("Blobs/b.blb", "");

        Assert.Equal("second", Resources.Load<TplBlob>("Blobs/a")!.text);
        Assert.Equal("first", Resources.Load<TplBlob>("Blobs/b")!.text);
        Assert.Equal(1, first);
    }

    [Fact]
    public void A_failing_loader_is_reported_with_the_path()
    {
        // The extension is given without its dot here and must still match "a.blob".
        Resources.RegisterLoader<TplBlob>(_ => throw new InvalidDataException("truncated"), "blob");
        assets.Write("Blobs/a.blob", "");

        Assert.Null(Resources.Load<TplBlob>("Blobs/a"));

        Assert.Equal(new[] { "Resources.Load: could not load TplBlob at 'Blobs/a': truncated" }, assets.errors);
    }

    [Fact]
    public void LoadAll_returns_every_resource_of_the_type_in_path_order()
    {
        Resources.RegisterLoader(path => new TplBlob { text = Path.GetFileName(path) }, ".blob");
        // Written as b before a, so the sorted result cannot come from the order of creation. The
        // subfolder's file is included, and notes.txt is passed over because no blob loader reads
        // it.
        assets.Write("Blobs/b.blob", "");
        assets.Write("Blobs/a.blob", "");
        assets.Write("Blobs/sub/c.blob", "");
        assets.Write("Blobs/notes.txt", "");
        assets.Write("Prefabs/one.json", """{ "name": "One" }""");
        assets.Write("Prefabs/two.json", """{ "name": "Two" }""");
        // This file shares the .json extension with the templates but names a "$type", so it is
        // returned for TplConfig and left out of the Template list.
        assets.Write("Prefabs/style.json", """{ "$type": "TplConfig" }""");

        Assert.Equal(new[] { "a.blob", "b.blob", "c.blob" }, Resources.LoadAll<TplBlob>("Blobs").Select(b => b.text));
        Assert.Equal(new[] { "One", "Two" }, Resources.LoadAll<Template>("Prefabs").Select(t => t.name));
        Assert.Single(Resources.LoadAll<TplConfig>("Prefabs"));
        Assert.Empty(Resources.LoadAll<TplBlob>("Nothing"));
        Assert.Empty(assets.errors);
    }

    [Fact]
    public void A_resource_that_refers_to_itself_is_an_error_not_a_hang()
    {
        // The "res" reference leads back to the file still being loaded. The inner load has to
        // notice this and give null, otherwise it would recurse without end.
        assets.Write("Loop.json", """{ "$type": "TplSelf", "next": { "res": "Loop" } }""");

        var loop = Resources.Load<TplSelf>("Loop");

        // Only the reference is lost: the outer object still loads, with next left null.
        Assert.NotNull(loop);
        Assert.Null(loop!.next);
        Assert.Equal(new[] { "Resources.Load: TplSelf at 'Loop' refers to itself" }, assets.errors);
    }

    public sealed class TplSelf
    {
        public TplSelf? next;
    }

    [Fact]
    public void The_default_root_is_the_repository_assets_folder_in_tests()
    {
        // Undoes the temporary root that AssetFolder set in its constructor. AssetFolder keeps its
        // own copy of the path, so its Dispose still deletes the right folder.
        Resources.ResetRoot();

        Assert.Equal("assets", Path.GetFileName(Resources.root));
        Assert.True(Directory.Exists(Resources.root));
    }
}
