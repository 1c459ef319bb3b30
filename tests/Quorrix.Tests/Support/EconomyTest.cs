using corvid;

namespace Quorrix.Tests.Support;

/// <summary>
/// Base of the player data and shop tests: a fresh host, a temporary assets and data folder with a known save key,
/// and every economy singleton forgotten before and after.
/// </summary>
public abstract class EconomyTest : IDisposable
{
    public const string TestKey = "0123456789ABCDEFGHIJKLMNOPQRSTUV";
    public const string TestIv = "AAECAwQFBgcICQoLDA0ODxAR";
    public const string RecordKey = "_DBData_";

    protected readonly EngineHost host = new();
    protected readonly TempAssets assets;

    protected EconomyTest(bool useRepositoryAssets = false)
    {
        ResetEconomy();
        assets = new TempAssets(useRepositoryAssets);
        if (!useRepositoryAssets) WriteKey(TestKey, TestIv);
    }

    /// <summary>Writes the SaveKeyStyle asset and makes the next use read it.</summary>
    protected void WriteKey(string key, string iv)
    {
        assets.Write("SaveKeyStyle.json", $"{{ \"$type\": \"SaveKeyStyle\", \"key\": \"{key}\", \"iv\": \"{iv}\" }}");
        Resources.ClearCache();
        SaveKeyStyle.ResetInstance();
    }

    /// <summary>Writes the ShopDataStyle asset from the given JSON members.</summary>
    protected void WriteShop(string members)
    {
        assets.Write("ShopDataStyle.json", "{ \"$type\": \"ShopDataStyle\", " + members + " }");
        Resources.ClearCache();
        ShopDataStyle.ResetInstance();
    }

    /// <summary>The messages logged since the test started.</summary>
    protected IEnumerable<string> logged => assets.log.Messages;

    protected static void ResetEconomy() => ProcessState.Reset();

    public virtual void Dispose()
    {
        ResetEconomy();
        assets.Dispose();
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Counts the notifications of an observer.</summary>
    protected sealed class Counter
    {
        public int count;
        public void Hit() => count++;

        public static Counter On(Observer obs)
        {
            var c = new Counter();
            obs.AddObserver(c.Hit);
            return c;
        }
    }
}
