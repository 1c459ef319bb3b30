/*
 * Checks reading resources ahead of use through ResourcePreload, which takes path and type pairs
 * and fills the cache that Resources.Load reads. One test waits for the preload and then inspects
 * the cache, the other loads the same items while the preload runs. Both write their files into a
 * temporary assets folder first, since the preload starts reading at once.
 */
using static Quorrix.Engine.Tests.Assets.Fixtures;

namespace Quorrix.Engine.Tests.Assets;

public sealed class ResourcePreloadTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly AssetFolder assets = new();

    public void Dispose()
    {
        // The loader table is static, so a blob loader left registered would reach later tests.
        Resources.RemoveLoaders<TplBlob>();
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void Found_resources_are_read_into_the_cache_and_a_missing_one_is_left_to_the_load_that_uses_it()
    {
        assets.Write("Prefabs/gate.json", """{ "name": "Gate", "children": [ { "name": "Frame" } ] }""");
        assets.Write("Settings.json", """{ "$type": "TplConfig", "title": "fast", "count": 7 }""");
        bool afterRan = false;

        var preload = ResourcePreload.Start(new[]
        {
            ("Prefabs/gate", typeof(Template)),
            ("Prefabs/missing", typeof(Template)),
            ("Settings", typeof(TplConfig)),
        }, () => afterRan = true);
        preload.Wait();

        Assert.Equal(2, preload.loaded);
        Assert.True(afterRan);
        Assert.True(Resources.IsCached("Prefabs/gate", typeof(Template)));
        Assert.True(Resources.IsCached("Settings", typeof(TplConfig)));
        Assert.False(Resources.IsCached("Prefabs/missing", typeof(Template)));
        // The preload skips the missing prefab silently; the error is logged only by the Load
        // further down, and just once.
        Assert.Empty(assets.errors);
        Assert.Equal(("fast", 7), (Resources.Load<TplConfig>("Settings")!.title, Resources.Load<TplConfig>("Settings")!.count));
        Assert.Equal("Frame", Resources.Instantiate("Prefabs/gate")!.transform.GetChild(0).sceneObject.name);

        Assert.Null(Resources.Load<Template>("Prefabs/missing"));
        Assert.Equal(new[] { "Resources.Load: no Template at 'Prefabs/missing'" }, assets.errors);
    }

    [Fact]
    public void Loads_on_the_main_thread_during_a_preload_get_the_one_cached_object_of_each_resource()
    {
        int reads = 0;
        // The 1 ms sleep stretches the reads so that the two threads overlap, and the counter is
        // interlocked because either thread may run the loader.
        Resources.RegisterLoader(path => { Interlocked.Increment(ref reads); Thread.Sleep(1); return new TplBlob { text = File.ReadAllText(path) }; }, ".blob");
        var items = Enumerable.Range(0, 60).Select(i => ($"Blobs/b{i}", typeof(TplBlob))).ToArray();
        foreach (var (path, _) in items) assets.Write(path + ".blob", path);

        var preload = ResourcePreload.Start(items);
        // The main thread asks from b59 down to b0, the reverse of the order handed to the
        // preload; the comparison below turns the results round again.
        var seen = items.Reverse().Select(i => Resources.Load<TplBlob>(i.Item1)).ToArray();
        preload.Wait();

        Assert.Equal(items.Length, reads); // each file read once, by one thread or the other
        Assert.Equal(seen.Reverse(), items.Select(i => Resources.Load<TplBlob>(i.Item1)));
        Assert.All(items, i => Assert.Equal(i.Item1, Resources.Load<TplBlob>(i.Item1)!.text));
    }
}
