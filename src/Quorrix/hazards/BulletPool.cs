namespace Quorrix;

/// <summary>
/// Pools projectiles by key (a template's name); every fixed step it steps the live ones, last first, so a
/// projectile may release itself during the walk. Made from the "BulletPool" template on first use.
/// </summary>
public class BulletPool : MonoResSingleton<BulletPool>
{
    /// <summary>The projectile templates; a pool is made for the first whose name is the key asked for.</summary>
    public List<Template> prefabs = new();

    /// <summary>The live projectiles.</summary>
    [NonSerialized] public List<IBullet> list = new();

    [NonSerialized] public Dictionary<string, SceneObjectPool<IBullet>> poolDic = new();

    public SceneObjectPool<IBullet>? getPool(string _url)
    {
        if (poolDic.TryGetValue(_url, out var pool)) return pool;
        foreach (var t in prefabs)
        {
            if (t != null && t.name == _url)
            {
                pool = new SceneObjectPool<IBullet>(t, transform);
                poolDic[_url] = pool;
                return pool;
            }
        }
        Log.Error($"BulletPool: no projectile template named '{_url}'");
        return null;
    }

    public IBullet? Creat(string _url)
    {
        var pool = getPool(_url);
        if (pool == null) return null;
        var b = pool.Get();
        b.sceneObject.name = _url;
        list.Add(b);
        return b;
    }

    public void Release(IBullet bullet)
    {
        // A projectile released twice (two hits in one step) must not enter its pool twice.
        if (!list.Remove(bullet)) return;
        getPool(bullet.url)?.Release(bullet);
    }

    public void Clear()
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var b = list[i];
            getPool(b.url)?.Release(b);
        }
        list.Clear();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) continue;
            list[i].UpdateLogic(dt);
        }
    }
}
