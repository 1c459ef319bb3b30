using corvid;

namespace Quorrix;

/// <summary>
/// The player data store: tuning values of the "DBStyle" asset, the coin balance, the switches and the level
/// progress it forwards to the level catalogue. The enciphered persistent record is not built yet: coins and
/// switches live in memory for the run (a warning says so once).
/// </summary>
public class DBStyle
{
    private static DBStyle? _Instance;

    public float def_speed_m = 1f;
    public float def_chief_xm = 1f;
    public float clampXV = 3f;

    /// <summary>Changed when coins are added or an item is put to use.</summary>
    [NonSerialized] public Observer obs = new();

    [NonSerialized] private int gold = 500;
    [NonSerialized] private bool sound = true;
    [NonSerialized] private bool music = true;

    /// <summary>The "DBStyle" asset, loaded on first use (defaults when it is missing).</summary>
    public static DBStyle Inst => _Instance ??= Resources.Load<DBStyle>("DBStyle") ?? new DBStyle();

    public static void ResetInstance() => _Instance = null;

    /// <summary>Loads the player's data and the catalogues; called once at start-up.</summary>
    public void Init()
    {
        Log.Warning("DBStyle: the persistent player record is not built yet; coins and switches last for this run only");
        LevelStyle.Inst.Init();
    }

    public bool isSound { get => sound; set => sound = value; }
    public bool isMusic { get => music; set => music = value; }

    /// <summary>The coin balance.</summary>
    public int Gold { get => gold; set => gold = value; }

    /// <summary>The current level index.</summary>
    public static int index => LevelStyle.Inst.curIndex;

    /// <summary>"Level:" and the one-based level number.</summary>
    public static string showLevel => "Level:" + (index + 1);

    /// <summary>Adds coins (negative to spend) and notifies the observer.</summary>
    public void AddGold(int num, string sdk, bool fly, Transform? t)
    {
        gold += num;
        obs.Change();
    }

    /// <summary>Records a won level.</summary>
    public void Win(int star) => LevelStyle.Inst.Win(star);
}
