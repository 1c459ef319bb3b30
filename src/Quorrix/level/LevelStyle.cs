using System.Numerics;

namespace Quorrix;

/// <summary>
/// The level catalogue: which level to play next, how level resources are named, what a win pays, and the
/// player's level progress, stored under keys prefixed with the asset's name.
/// </summary>
public class LevelStyle : BaseStyle<LevelStyle>
{
    /// <summary>The asset's name, the prefix of its preference keys.</summary>
    public string name = "LevelStyle";

    private int _curIndex;
    private int _nextIndex;
    private int _curMaxIndex = -1;
    private List<DBLevelData> _datas = new();
    private string? damagedRecords;

    public int GoldNum = 1000;
    public int maxLevel = 100;
    public Vector2 randomClamp = new(11, 20);
    public ABTestResult result_b = new();
    public List<string> levelUrl = new();

    /// <summary>A progress index this run starts at instead of the stored one (the desktop program's --level); not stored.</summary>
    [NonSerialized] public int? startIndex;

    /// <summary>A level template handed in by the debug loader.</summary>
    [NonSerialized] public Template? tempPrefab;

    public int curIndex => _curIndex;

    public int nextIndex
    {
        get => _nextIndex;
        set
        {
            _nextIndex = value;
            Preferences.SetInt(name + "_nextIndex", value);
        }
    }

    public int curMaxIndex => _curMaxIndex;
    public List<DBLevelData> datas => _datas;

    /// <summary>Loads the stored progress.</summary>
    public void Init()
    {
        _curMaxIndex = Preferences.GetInt(name + "_curMaxIndex", 0);
        _curIndex = _nextIndex = startIndex ?? Preferences.GetInt(name + "_nextIndex", 0);
        var dbs = Preferences.GetString(name + "_dbs", "");
        _datas = new List<DBLevelData>();
        damagedRecords = null;
        // A win writes the records: what writing them needs is made now, not in the frame the run is won.
        JsonRecord.Prepare(typeof(LevelRecords));
        if (string.IsNullOrEmpty(dbs)) return;
        try { _datas = JsonRecord.Deserialize<LevelRecords>(dbs).items ?? new List<DBLevelData>(); }
        catch (JsonRecordException e)
        {
            // The damaged text stays in the store; the next win keeps it aside before writing a new list.
            damagedRecords = dbs;
            Log.Error($"LevelStyle: stored level records '{name}_dbs' are damaged ({e.Message}); starting with none");
        }
    }

    /// <summary>Chooses, loads and creates the next level; null when its template cannot be loaded.</summary>
    public LevelMgr? LoadLevel()
    {
        int idx = _nextIndex;
        _curIndex = idx;
        if (idx > 4) SDKManager.Instance.InitLoadRewardAd();
        if (idx > maxLevel) idx = Random.Range((int)randomClamp.X, (int)randomClamp.Y);
        var ab = SDKStyle.Instance?.level;
        string name = "Level_" + idx + "_" + (ab?.value ?? "a");
        Log.Info("LoadLevel:" + name);
        if (tempPrefab != null)
        {
            var debugLevel = tempPrefab.Instantiate().GetComponent<LevelMgr>();
            tempPrefab = null;
            if (debugLevel != null)
            {
                debugLevel.id = idx;
                debugLevel.OnCreat();
                return debugLevel;
            }
        }
        string defVariant = ab?.defValue ?? "a";
        name = ListedName(idx, ab);
        var mgr = Create(name, idx);
        if (mgr != null) return mgr;

        // A missing or damaged level must not stop the game: the default variant, then the next level that loads.
        string defName = "Level_" + idx + "_" + defVariant;
        if (defName != name)
        {
            Log.Error($"LevelStyle: level 'Levels/{name}' cannot be played; trying the default variant 'Levels/{defName}'");
            mgr = Create(defName, idx);
            if (mgr != null) return mgr;
        }
        int last = Math.Max(maxLevel, (int)randomClamp.Y - 1);
        for (int next = idx + 1; next <= last; next++)
        {
            string nextName = "Level_" + next + "_" + defVariant;
            Log.Error($"LevelStyle: level {idx} cannot be played; trying 'Levels/{nextName}' in its place");
            mgr = Create(nextName, next);
            if (mgr != null) return mgr;
        }
        Log.Error($"LevelStyle: no level from index {idx} on can be loaded; the run cannot start");
        return null;
    }

    private static LevelMgr? Create(string name, int idx)
    {
        var go = ResLoad.Inst.LoadGo("Levels/" + name, true, null);
        if (go == null) return null;
        var mgr = go.GetComponent<LevelMgr>();
        if (mgr == null)
        {
            Log.Error($"Level 'Levels/{name}' has no LevelMgr on its root");
            EngineObject.DestroyImmediate(go);
            return null;
        }
        mgr.id = idx;
        mgr.OnCreat();
        return mgr;
    }

    /// <summary>Records a win of the current level and moves the progress on.</summary>
    public void Win(int star)
    {
        // The next index and the records change together or not at all.
        using var change = Preferences.Batch();
        int id = _curIndex;
        nextIndex = id + 1;
        _datas.RemoveAll(d => d.id == id);
        _datas.Add(new DBLevelData(id, star));
        if (damagedRecords != null)
        {
            var aside = Preferences.KeepDamaged(name + "_dbs", damagedRecords);
            Log.Warning($"LevelStyle: the damaged level records were kept as preference '{aside}' before this win replaces them");
            damagedRecords = null;
        }
        Preferences.SetString(name + "_dbs", JsonRecord.Serialize(new LevelRecords { items = _datas }));
    }

    /// <summary>The record of a level, or (id, −1) when it was never won.</summary>
    public DBLevelData GetLvData(int id)
    {
        foreach (var d in _datas)
            if (d.id == id) return d;
        return new DBLevelData(id, -1);
    }

    /// <summary>The level's resource name for the A/B record's value, or for its default when that level is not listed.</summary>
    private string ListedName(int idx, ABTestData? ab)
    {
        string name = "Level_" + idx + "_" + (ab?.value ?? "a");
        return levelUrl.Contains(name) ? name : "Level_" + idx + "_" + (ab?.defValue ?? "a");
    }

    /// <summary>
    /// The level resource ("Levels/Level_3_a") that the first <see cref="LoadLevel"/> of this run will read, known
    /// before <see cref="Init"/> from the start index or the stored progress and the A/B value; null when that level
    /// is drawn at random. Changes nothing.
    /// </summary>
    public string? FirstLevelPath()
    {
        int idx = startIndex ?? Preferences.GetInt(name + "_nextIndex", 0);
        if (idx > maxLevel) return null;
        return "Levels/" + ListedName(idx, SDKStyle.Instance?.level);
    }

    /// <summary>Debug loader: prepares a level from the given template.</summary>
    public void gmLoad(Template template)
    {
        if (!Application.isPlaying) return;
        tempPrefab = template;
        GameStart.Inst?.PrePlay();
    }

    /// <summary>Refills <see cref="levelUrl"/> with the level files of an assets folder (a content-tool action).</summary>
    public void Save(string levelsFolder)
    {
        levelUrl = Directory.Exists(levelsFolder)
            ? Directory.GetFiles(levelsFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Where(n => n != null).Select(n => n!).ToList()
            : new List<string>();
    }

    /// <summary>The stored form of the won-level list.</summary>
    [Serializable]
    public sealed class LevelRecords
    {
        public List<DBLevelData> items = new();
    }
}
