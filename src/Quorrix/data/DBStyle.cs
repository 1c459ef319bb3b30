using corvid;

namespace Quorrix;

/// <summary>
/// The player data store: the persistent record (coins, switches, owned and used items), the designers' tuning
/// values of the "DBStyle" asset, and the level progress it forwards to the level catalogue. Coins change through
/// <see cref="AddGold"/>, which notifies <see cref="obs"/> and reports the change. Nothing is written until an
/// explicit <see cref="Save"/> (or a setter, <see cref="Win"/> or <see cref="SaveShop"/>).
/// One logical change of the player's data (a win, a purchase, a wheel payout, a setting) is one atomic write of the
/// preference store: a change that spans several saves or keys runs inside <see cref="Change"/>.
/// </summary>
public class DBStyle
{
    private static DBStyle? _Instance;

    /// <summary>Multiplier of an actor's designed forward speed.</summary>
    public float def_speed_m = 1f;

    /// <summary>Sideways world units the chief moves for a finger movement of one screen width.</summary>
    public float def_chief_xm = 1f;

    /// <summary>Half-width of the track within which the camera follows the chief sideways.</summary>
    public float clampXV = 3f;

    /// <summary>The player record; null until <see cref="Init"/> has run.</summary>
    [NonSerialized] public DBData? data;

    /// <summary>Changed when coins are added or a shop item is put to use.</summary>
    [NonSerialized] public Observer obs = new();

    [NonSerialized] private Dictionary<string, string> goldDic = new();

    /// <summary>The "DBStyle" asset, loaded on first use (built-in defaults when it is missing).</summary>
    public static DBStyle Inst => _Instance ??= Resources.Load<DBStyle>("DBStyle") ?? new DBStyle();

    /// <summary>Forgets the store (a new host or a test); the next <see cref="Inst"/> loads the asset again.</summary>
    public static void ResetInstance() => _Instance = null;

    /// <summary>Loads the player record, the level progress and the shop; called once at start-up.</summary>
    public void Init()
    {
        data = DBData.Creat();
        LevelStyle.Inst.Init();
        ShopDataStyle.Inst.Init(data);
    }

    /// <summary>
    /// Groups the saves made until the returned batch is disposed into one atomic write of the preference store, so a
    /// crash keeps all of the change or none of it. Batches nest: <c>using (DBStyle.Inst.Change()) { AddGold(…); SaveShop(); }</c>.
    /// </summary>
    public PreferencesBatch Change() => Preferences.Batch();

    private DBData record
    {
        get
        {
            if (data != null) return data;
            // Loading the stored record here (rather than working on a blank one) keeps a later save from
            // replacing the player's coins and items with the defaults.
            Log.Error("DBStyle: the player record was used before DBStyle.Init; loading it now");
            data = DBData.Creat();
            return data;
        }
    }

    /// <summary>Sound effects on; setting it switches the audio player's sounds and saves.</summary>
    public bool isSound
    {
        get => record.isSound;
        set
        {
            record.isSound = value;
            PublicAudioPlayer.isPlaySound = value;
            Save();
        }
    }

    /// <summary>Music on; setting it starts or fades out the music and saves.</summary>
    public bool isMusic
    {
        get => record.isMusic;
        set
        {
            if (value) PublicAudioPlayer.OpenMusicAndPlay();
            else PublicAudioPlayer.CloseMusic(0.3f);
            record.isMusic = value;
            Save();
        }
    }

    /// <summary>Haptic feedback on; setting it saves.</summary>
    public bool Vibrate
    {
        get => record.vibrate;
        set
        {
            record.vibrate = value;
            Save();
        }
    }

    /// <summary>True until the one-time first-level action has been reported; setting it saves.</summary>
    public bool FirstEnterLevel
    {
        get => record.firstEnterLevel;
        set
        {
            record.firstEnterLevel = value;
            Save();
        }
    }

    /// <summary>The coin balance. Setting it changes the number only: no save, no notification, no event.</summary>
    public int Gold
    {
        get => record.GoldNum;
        set => record.GoldNum = value;
    }

    /// <summary>
    /// Adds coins (negative to spend; no lower bound), notifies <see cref="obs"/>, starts the coin-fly effect from
    /// t for gains when fly is set, and reports the change under the reason sdk. It does not save.
    /// </summary>
    public void AddGold(int num, string sdk, bool fly, Transform? t)
    {
        var db = record;
        int last = db.GoldNum;
        db.GoldNum = last + num;
        obs.Change();
        if (num > 0 && fly) GameStart.Inst?.ui?.PlayGoldEff(num, t);
        sendGoldEvent(sdk, last, num);
    }

    /// <summary>Reports a coin change as "product_coins" (gains) or "cost_coins" (spending or nothing); no reason, no event.</summary>
    public void sendGoldEvent(string sdk, int last, int num)
    {
        if (string.IsNullOrEmpty(sdk)) return;
        goldDic.Clear();
        goldDic["initialcoin"] = last.ToString(System.Globalization.CultureInfo.InvariantCulture);
        goldDic["finalcoin"] = record.GoldNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string name;
        if (num > 0)
        {
            goldDic["source"] = sdk;
            goldDic["gaincoin"] = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
            name = "product_coins";
        }
        else
        {
            goldDic["destination"] = sdk;
            goldDic["usecoin"] = (-(long)num).ToString(System.Globalization.CultureInfo.InvariantCulture);
            name = "cost_coins";
        }
        OrvexSDK.Inst.setCustomEvent(name, goldDic);
    }

    /// <summary>The current level index.</summary>
    public static int index => LevelStyle.Inst.curIndex;

    /// <summary>"Level:" and the one-based level number.</summary>
    public static string showLevel => "Level:" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Records a won level with its stars, then saves; progress, level records and the record are one write.</summary>
    public void Win(int star)
    {
        using var change = Change();
        LevelStyle.Inst.Win(star);
        Save();
    }

    /// <summary>Writes the player record.</summary>
    public void Save() => record.Save();

    /// <summary>Rebuilds the owned-items list from the shop's counts (catalogue order, counts above 0 only) and saves.</summary>
    public void SaveShop()
    {
        var db = record;
        db.items.Clear();
        foreach (var item in ShopDataStyle.Inst.items)
            if (item != null && item.num > 0) db.items.Add(new DBShopData(item.id, item.num));
        Save();
    }
}
