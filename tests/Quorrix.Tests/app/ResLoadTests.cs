/*
 * Covers loading templates by path, cloning them into scene objects, and pooling instances. Each
 * test writes small JSON templates to temporary assets, then loads them through ResLoad, whose
 * list serves as the cache. Failed loads are checked through the messages collected by the assets'
 * log.
 */
using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

public class ResLoadTests : IDisposable
{
    private readonly EngineHost host = new();
    private readonly TempAssets assets = new();

    public ResLoadTests()
    {
        assets.Write("ResLoad.json", "{ \"name\": \"ResLoad\", \"components\": [ { \"type\": \"ResLoad\" } ] }")
              .Write("Prefabs/box.json", "{ \"name\": \"Box\" }")
              .Write("Prefabs/root.json", "{ \"name\": \"Ui\", \"components\": [ { \"type\": \"RectTransform\" }, { \"type\": \"UIRoot\" } ] }");
    }

    public void Dispose()
    {
        assets.Dispose();
        host.Dispose();
    }

    [Fact]
    public void LoadingTwiceUsesTheCacheAndLoadGoClonesNamedByPath()
    {
        var loader = ResLoad.Inst;
        Assert.NotNull(loader);
        var a = loader.Load<Template>("Prefabs/box");
        var b = loader.Load<Template>("Prefabs/box");
        Assert.Same(a, b);
        // Two loads of one path leave one cache entry, which is why both return the same object.
        Assert.Single(loader.list);

        var c1 = loader.LoadGo("Prefabs/box", true)!;
        var c2 = loader.LoadGo("Prefabs/box", true)!;
        Assert.NotSame(c1, c2);
        // A clone takes its load path as its name, not the "Box" written in the template.
        Assert.Equal("Prefabs/box", c1.name);
        Assert.Equal("Prefabs/box", c2.name);
    }

    [Fact]
    public void LoadGoWithoutCloneGivesTheTemplateItselfAsleepAndTheSameEachTime()
    {
        var first = ResLoad.Inst.LoadGo("Prefabs/root", false, null);
        var second = ResLoad.Inst.LoadGo("Prefabs/root", false, null);

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal("Ui", first.name);
        // The uncloned template is shared by all callers and stays inactive, so a change made to
        // it is seen by the next caller.
        Assert.False(first.activeSelf);
        Assert.NotNull(first.GetComponent<UIRoot>());
        // Reading the template runs none of its components' start-up.
        Assert.Null(UIRoot.Inst);
    }

    [Fact]
    public void GetPoolGoOfAMissingTemplateLogsLoadError()
    {
        Assert.Null(ResLoad.GetPoolGo("Prefabs/none"));
        Assert.Contains("load error:Prefabs/none", assets.log.Messages);
    }

    [Fact]
    public void MissingPathLogsLoadErrorAndCachesNothing()
    {
        Assert.Null(ResLoad.Inst.Load<Template>("Prefabs/none"));
        Assert.Contains("load error:Prefabs/none", assets.log.Messages);
        // A failed load adds no entry, so a null is never stored under the path.
        Assert.Empty(ResLoad.Inst.list);
    }

    [Fact]
    public void CacheIsKeyedByPathOnly()
    {
        Assert.NotNull(ResLoad.Inst.Load<Template>("Prefabs/box"));
        // The path already holds a Template, and the cached object is not a LevelStyle, so the
        // second call gives null instead of loading again.
        Assert.Null(ResLoad.Inst.Load<LevelStyle>("Prefabs/box"));
    }

    [Fact]
    public void PoolReusesTheLastReleasedInstance()
    {
        var pool = new SceneObjectPool<Transform>(Resources.Load<Template>("Prefabs/box")!, null);
        var taken = new[] { pool.Get(), pool.Get(), pool.Get() };
        // Releasing deactivates each object and puts it on top of the free ones, so the next Get
        // returns taken[2] and activates it.
        foreach (var t in taken) pool.Release(t);
        Assert.All(taken, t => Assert.False(t.sceneObject.activeSelf));
        var again = pool.Get();
        Assert.Same(taken[2], again);
        Assert.True(again.sceneObject.activeSelf);
        // countAll counts instances created, idle ones included: three exist, and only the one
        // taken again is active.
        Assert.Equal(3, pool.countAll);
        Assert.Equal(1, pool.countActive);
    }
}
