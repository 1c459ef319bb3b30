using System.Globalization;
using System.Numerics;

namespace Quorrix;

/// <summary>
/// The catalogue of analytics events: one small operation per kind of report, each building the event's name
/// and sending it to the services it belongs to (the analytics SDK, the social SDK while it is ready, the
/// attribution SDK while it is started, the publisher bridge).
/// </summary>
public static class SDKEventManager
{
    /// <summary>The record of the level being played.</summary>
    public static readonly SDKLevelData LevelData = new();

    /// <summary>The play-time thresholds already reported in this run.</summary>
    public static readonly List<int> LogTime = new();

    private static readonly int[] playTimes = { 150, 450, 600, 900, 1200, 1500, 1800 };

    /// <summary>The analytics SDK (the desktop one unless a test sets another).</summary>
    public static IAnalyticsSdk analytics { get; set; } = new DesktopAnalyticsSdk();

    /// <summary>Back to a fresh run (a new host or a test).</summary>
    public static void Reset()
    {
        LogTime.Clear();
        analytics = new DesktopAnalyticsSdk();
        LevelData.lvInfo.Clear();
        LevelData.list.Clear();
    }

    private static string B(bool b) => b ? "True" : "False";
    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A design event to the analytics SDK, and an app event of that name to the social SDK.</summary>
    public static void SendEvet(string EventName)
    {
        LogSocialEvent(EventName, null);
        analytics.NewDesignEvent(EventName);
    }

    /// <summary>An app event to the social SDK, only while it is ready.</summary>
    public static void LogSocialEvent(string EventName, Dictionary<string, object>? parameters)
    {
        var social = SDKManager.HasInstance ? SDKManager.Instance.socialSdk : null;
        if (social == null || !social.IsSDKReady) return;
        social.LogAppEvent(EventName, null, parameters);
    }

    /// <summary>A named event to the attribution SDK, only while it is started.</summary>
    public static void LogAttributionEvent(string EventName)
    {
        var attribution = SDKManager.HasInstance ? SDKManager.Instance.attributionObject : null;
        if (attribution == null || !attribution.IsInit) return;
        attribution.TrackEvent(EventName);
        Log.Info("Attribution event: " + EventName);
    }

    public static void LoginEvent()
    {
        SendEvet("GAME_LOGIN");
        LogAttributionEvent("GAME_LOGIN");
    }

    public static void InterstitialShow(bool success) => SendEvet("Interstitial_Show_" + B(success));
    public static void LevelVideo(bool success) => SendEvet("LeveL_VIDEO_REWARD_" + B(success));
    public static void ShowRewardVideoTime(int time) => SendEvet("ShowRewardVideoTime_" + N(time));
    public static void ShowInterTime(int time) => SendEvet("ShowInterTime_" + N(time));
    public static void RewardLoadedTime(float time) => SendEvet("REWARDVIDEO_LOADEDTIME" + getTimeStr(time));
    public static void InterstitialLoadedTime(float time) => SendEvet("INTERSTITIAL_LOADEDTIME" + getTimeStr(time));

    /// <summary>Reports each play-time threshold once per run, during the second in which it is reached.</summary>
    public static void PlayGameTime(float time)
    {
        int s = (int)MathF.Floor(time);
        if (Array.IndexOf(playTimes, s) < 0 || LogTime.Contains(s)) return;
        LogTime.Add(s);
        SendEvet("PlayGameTime_" + N(s));
    }

    public static void GameEndEvent(string level, bool win) => SendEvet("LEVEL_END_" + level + "_" + B(win));
    public static void GameTimeEvent(string level, float time) => SendEvet("LEVEL_TIME_" + level + "_" + getTimeStr(time));
    public static void GameClickEvent(string level, float time, Vector2 position) => SendEvet("LEVEL_CLICK_" + level + "_" + getTimeStr(time));
    public static void GameResetEvent(string level) => SendEvet("LEVEL_RESET_" + level);
    public static void EnterGame(int level) => SendEvet("ENTER_LEVEL_" + N(level));
    public static void VideoPassGame(string level, bool success) => SendEvet("VIDEO_PASS_LEVEL_" + level + "_" + B(success));
    public static void VideoShopReward(bool success) => SendEvet("VIDEO_SHOP_REWARD_" + B(success));
    public static void BuyShopGood(int id) => SendEvet("BUY_SHOP_GOOD_" + N(id));
    public static void BuyMusicPlay(int id) => SendEvet("BUY_MUSIC_TYPE_" + N(id));
    public static void LikeGame(string LevelName) => SendEvet("I_LIKE_IT_" + LevelName);
    public static void EnterGameFail() => SendEvet("Enter_Game_Fail");

    /// <summary>The duration bucket of a time in seconds (lower bound exclusive, upper inclusive).</summary>
    public static string getTimeStr(float t)
    {
        if (t <= 0f) return "0";
        if (t <= 4f) return "0-4";
        if (t <= 9f) return "5-9";
        if (t <= 14f) return "10-14";
        if (t <= 19f) return "15-19";
        if (t <= 29f) return "20-29";
        if (t <= 39f) return "30-39";
        if (t <= 49f) return "40-49";
        return "50";
    }

    /// <summary>The first-level action, once per installation.</summary>
    public static void LevelAction(string s)
    {
        var db = DBStyle.Inst;
        if (!db.FirstEnterLevel) return;
        db.FirstEnterLevel = false;
        var d = OrvexSDK.Inst.dic;
        d.Clear();
        d["level_index"] = N(DBStyle.index);
        d["action"] = s;
        OrvexSDK.Inst.setCustomEvent("level_first_action", d);
    }

    /// <summary>The end of an advert, with the front's advert parameters.</summary>
    public static void OrvexADSEvent(Dictionary<string, string> data) => OrvexSDK.Inst.setCustomEvent("click_to_ad", data);

    /// <summary>The tutorial guide closed.</summary>
    public static void OrvexGuide(int idx, string sTime)
    {
        var d = OrvexSDK.Inst.dic;
        d.Clear();
        d["step_index"] = N(idx);
        d["start_time"] = sTime;
        d["stop_time"] = SDKStyle.TimeStr;
        OrvexSDK.Inst.setCustomEvent("guide", d);
    }

    /// <summary>A shop purchase with coins.</summary>
    public static void OrvexonGetItem(string type, int shopID, int price, int num) => OrvexSDK.Inst.onGetItem(type, N(shopID), price, num);

    /// <summary>A currency gain (positive) or spend (negative); nothing for 0.</summary>
    public static void OrvexonCurrency(string type, int gold)
    {
        if (gold > 0) OrvexSDK.Inst.onGetCurrency(type, gold);
        else if (gold < 0) OrvexSDK.Inst.onConsumeCurrency(type, -gold);
    }
}
