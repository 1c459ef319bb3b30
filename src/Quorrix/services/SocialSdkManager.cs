/*
 * Drives the social SDK through a chain of callbacks and keeps the outcome in public fields.
 * InitSDK starts the SDK, OnSdkInit records readiness and calls Login, and a successful login
 * records the granted permissions and then asks for the user's details. Sharing and app requests
 * depend on the login flag, and the friends query on its permission flag. The advert methods look
 * up a component on the same object at each call and do nothing when it is absent.
 */
namespace Quorrix;

/// <summary>
/// Starts the social SDK; its <see cref="IsSDKReady"/> decides whether app events are sent. It also carries a
/// social login and a few social features, and routes to the second ad network's components on the same object;
/// the game flow uses none of those.
/// </summary>
public class SocialSdkManager : Behaviour
{
    public bool IsSDKReady;
    public bool AutoLoginEnabled;
    public bool canAccessEmail = true, canAccessProfile = true, canAccessFriends = true;
    public bool AmILoggedIn;
    public int PERM_LENGTH, PERM_NO;
    public bool PERM_EMAIL, PERM_PUBLICPROFILE, PERM_USERFRIENDS;
    public string[] EXTRA_PERMS = new string[1];
    public bool _ReqEmail = true, _ReqName = true;
    public string myUserId = "", myName = "", myFirstName = "", myLastName = "", myEmail = "";

    private static SocialSdkManager? instance;

    /// <summary>The single manager.</summary>
    public static SocialSdkManager? Instance => instance;

    private const string Tag = "【SocialSDK】 ";

    /// <summary>
    /// Created on the first read of sdk and then kept, because the SDK object itself holds the
    /// login state that later calls read.
    /// </summary>
    private ISocialSdk? sdkV;

    /// <summary>The social SDK (the simulated one unless set before <see cref="InitSDK"/>).</summary>
    public ISocialSdk sdk
    {
        get => sdkV ??= new SimulatedSocialSdk();
        set => sdkV = value;
    }

    protected override void Awake()
    {
        // The first live manager keeps the slot. The second test uses the engine's own truth
        // check, so a reference that is not null but counts as false there is replaced too.
        if (instance == null || !instance) instance = this;
    }

    protected override void OnDestroy()
    {
        // Only the registered manager clears the slot, so destroying a duplicate leaves the
        // registered one in place.
        if (instance == this) instance = null;
    }

    public void InitSDK()
    {
        // An SDK that is already logged in is not started again; only the login flag is copied
        // from it.
        if (sdk.IsLoggedIn)
        {
            AmILoggedIn = true;
            return;
        }
        // The simulated SDK calls OnSdkInit before Init returns, so IsSDKReady is already decided
        // when this method ends. The hide callback is ignored.
        sdk.Init(OnSdkInit, _ => { });
    }

    private void OnSdkInit()
    {
        if (sdk.IsInitialized)
        {
            sdk.ActivateApp();
            IsSDKReady = true;
            SocialLog("Ready!", true, false, false);
            Login(false);
        }
        else
        {
            IsSDKReady = false;
            SocialLog("Failed To Initialize", false, true, false);
        }
    }

    /// <summary>
    /// Asks for the permissions enabled by the canAccess fields. OnSdkInit passes false, so a login
    /// at start-up reaches the SDK only with AutoLoginEnabled; passing true always sends the
    /// request.
    /// </summary>
    public void Login(bool IsClicked)
    {
        SocialLog("Login....", true, false, false);
        var perms = new List<string>();
        if (canAccessProfile) perms.Add("public_profile");
        if (canAccessEmail) perms.Add("email");
        if (canAccessFriends) perms.Add("user_friends");
        if (IsClicked || AutoLoginEnabled) sdk.LogInWithReadPermissions(perms, OnLoginCallBack);
    }

    private void OnLoginCallBack(string? error, IReadOnlyList<string> permissions)
    {
        if (error != null)
        {
            SocialLog("Failed To LOG IN", false, true, false);
            SocialLog(error, false, true, false);
            return;
        }
        AmILoggedIn = sdk.IsLoggedIn;
        // No error but still no login is treated as the user backing out, so no user details are
        // requested.
        if (!AmILoggedIn)
        {
            SocialLog("User Cancelled", false, true, false);
            return;
        }
        SocialLog("Logged In", true, false, false);
        myUserId = sdk.UserId;
        // The count restarts for each login: three granted permissions give 3. The scan must come
        // before RequestUserInfo, which reads the flags it sets.
        PERM_LENGTH = 0;
        foreach (var p in permissions) ScanPermission(p);
        RequestUserInfo();
    }

    private void ScanPermission(string p)
    {
        PERM_LENGTH++;
        switch (p)
        {
            case "public_profile": PERM_PUBLICPROFILE = true; break;
            case "email": PERM_EMAIL = true; break;
            case "user_friends": PERM_USERFRIENDS = true; break;
        }
    }

    /// <summary>
    /// Requests only fields whose permission was granted. With email and profile both granted the
    /// path is "/me?fields=email,name,first_name,last_name"; with neither, the list is empty and
    /// the request is still sent.
    /// </summary>
    public void RequestUserInfo()
    {
        var fields = new List<string>();
        if (_ReqEmail)
        {
            if (PERM_EMAIL) fields.Add("email");
            else SocialLog("EMAIL : Permission Required", true, false, false);
        }
        if (_ReqName)
        {
            if (PERM_PUBLICPROFILE) fields.AddRange(new[] { "name", "first_name", "last_name" });
            else SocialLog("PUBLIC PROFILE : Permission Required", true, false, false);
        }
        var joined = string.Join(",", fields);
        SocialLog(joined, true, false, false);
        sdk.Graph("/me?fields=" + joined, OnUserInfoGrabbed);
    }

    private void OnUserInfoGrabbed(string? error, IReadOnlyDictionary<string, string> result)
    {
        if (error != null)
        {
            SocialLog(error, false, true, false);
            return;
        }
        // A field missing from the answer becomes empty text, whereas an error returns earlier and
        // leaves the previous values as they were.
        myName = result.GetValueOrDefault("name", "");
        myFirstName = result.GetValueOrDefault("first_name", "");
        myLastName = result.GetValueOrDefault("last_name", "");
        myEmail = result.GetValueOrDefault("email", "");
    }

    public void ReqInvitableFriends(int _Limit)
    {
        SocialLog("REQUESTING.....", true, false, false);
        if (PERM_USERFRIENDS) sdk.Graph("/me/invitable_friends?limit=" + _Limit, (_, _) => { });
        else SocialLog("USER FIRENDS : Permission Required", true, false, false);
    }

    /// <summary>
    /// Tests the manager's own flag, which is set by InitSDK or the login callback, and not the
    /// SDK's current state.
    /// </summary>
    public void SendAppRequest(string _MESSAGE)
    {
        if (AmILoggedIn) sdk.AppRequest(_MESSAGE);
        else SocialLog("LOGIN Required For Sending App Requests", true, false, false);
    }

    public void ShareLink(string link, string title, string description, string picture)
    {
        if (AmILoggedIn) sdk.ShareLink(link, title, description, picture, ShareLinkCallBack);
        else SocialLog("LOGIN Required For LINK Sharing", true, false, false);
    }

    private void ShareLinkCallBack(string? error)
    {
        if (error == null) SocialLog("Link Shared", true, false, false);
        else SocialLog(error, false, true, false);
    }

    public void Share() => ShareLink("https://example.com/", "X Game", "X Description", "https://example.com/icon.png");

    /// <summary>
    /// Forwards without testing IsSDKReady, so a caller that wants events held back until the SDK
    /// is ready must test it first.
    /// </summary>
    public void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters) =>
        sdk.LogAppEvent(name, valueToSum, parameters);

    /// <summary>Plays a rewarded video of the second network, when its component is on this object.</summary>
    public void ShowRewardVideo(Delegate? success, Delegate? fail, Delegate? click)
    {
        var ad = GetComponent<SecondaryRewardVideoAd>();
        if (ad == null) return;
        // A delegate of any type other than Action, such as Action<bool>, turns into null here and
        // is passed on as null.
        ad.ShowRewardedVideo(success as Action, fail as Action, click as Action);
    }

    public void ShowInterstitial()
    {
        var ad = GetComponent<SecondaryInterstitialAd>();
        if (ad == null) return;
        SocialLog("Interstitial: " + ad.sceneObject.name, true, false, false);
        // An advert that is not loaded is not shown, and no load is started here; only the log
        // line is written.
        if (ad.isLoaded) ad.ShowInterstitial();
    }

    public void ShowBanner()
    {
        var ad = GetComponent<SecondaryBannerAd>();
        if (ad == null) return;
        SocialLog("Show banner", true, false, false);
        ad.LoadBanner();
    }

    public void HideBanner()
    {
        var ad = GetComponent<SecondaryBannerAd>();
        if (ad == null) return;
        SocialLog("Hide banner", true, false, false);
        // Hiding disposes the banner, and ShowBanner calls LoadBanner each time it is used.
        ad.Dispose();
    }

    /// <summary>
    /// The flags are tested in order: IsLog wins over IsError, and with both false the message is a
    /// warning. For example, true, true, false writes an information line.
    /// </summary>
    public static void SocialLog(string message, bool IsLog, bool IsError, bool IsWarning)
    {
        if (IsLog) Log.Info(Tag + message);
        else if (IsError) Log.Error(Tag + message);
        else Log.Warning(Tag + message);
    }
}
