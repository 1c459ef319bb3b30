using System.Globalization;
using System.Text;

namespace Quorrix;

/// <summary>
/// The analytics record of the level being played: opened when a run starts (progression start, "start_level"),
/// filled with the power-change trace while it runs, and sent when it ends ("enter_level", progression complete,
/// the social level event).
/// </summary>
public class SDKLevelData
{
    /// <summary>One item used during the level and how often.</summary>
    public class ItemData
    {
        public int id;
        public int num;
        public override string ToString() => id.ToString(CultureInfo.InvariantCulture) + "_" + num.ToString(CultureInfo.InvariantCulture);
    }

    public int level_index;

    /// <summary>Whole seconds since start when the run began; after <see cref="Send"/>, the run's length.</summary>
    public int level_time_count;

    public int level_result;
    public readonly List<ItemData> list = new();

    /// <summary>The level's power-change trace, one entry per change.</summary>
    public readonly StringBuilder lvInfo = new(4096); // sized for a whole level's changes, so appending does not grow it

    public static readonly Dictionary<string, string> dic = new();

    private static int Seconds => (int)Time.realtimeSinceStartup;
    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void init(int index)
    {
        level_index = index;
        level_time_count = Seconds;
        lvInfo.Clear();
        list.Clear();
        SDKEventManager.analytics.NewProgressionEvent(ProgressionStatus.Start, Num(index));
        var d = OrvexSDK.Inst.dic;
        d.Clear();
        var ids = DBStyle.Inst.data?.curIds ?? new DBCurIds();
        d["level_index"] = Num(index);
        d["hero_id"] = Num(ids.curHeroId);
        d["scene_id"] = Num(ids.curSceneId);
        d["wheel_id"] = Num(ids.curWheelSkinId);
        d["equip_id"] = Num(ids.curEquipId1) + "_" + Num(ids.curEquipId2);
        OrvexSDK.Inst.setCustomEvent("start_level", d);
        SDKEventManager.LevelAction("start");
    }

    public void Send(int result)
    {
        level_time_count = Seconds - level_time_count;
        level_result = result;
        OrvexSDK.Inst.setCustomEvent("enter_level", GetDic());
        SDKEventManager.analytics.NewProgressionEvent(ProgressionStatus.Complete, Num(level_index));
        if (DBStyle.Inst.FirstEnterLevel) DBStyle.Inst.FirstEnterLevel = false;
        SDKEventManager.LogSocialEvent("fb_mobile_level_achieved", new Dictionary<string, object> { ["fb_level"] = level_index });
    }

    /// <summary>The shared dictionary filled with the "enter_level" parameters.</summary>
    public Dictionary<string, string> GetDic()
    {
        dic.Clear();
        dic["level_index"] = Num(level_index);
        dic["level_duration"] = Num(level_time_count);
        dic["level_result"] = Num(level_result);
        dic["serialize_props"] = lvInfo.ToString();
        return dic;
    }

    /// <summary>Counts one use of an item.</summary>
    public void UseItem(int id)
    {
        foreach (var item in list)
        {
            if (item.id != id) continue;
            item.num++;
            return;
        }
        list.Add(new ItemData { id = id, num = 1 });
    }
}
