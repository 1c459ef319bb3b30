namespace Quorrix;

/// <summary>The game's entry point for a host program: brings up the boot screen, which loads everything else.</summary>
public static class QuorrixGame
{
    /// <summary>The boot screen's template.</summary>
    public const string BootTemplate = "InitLoading";

    /// <summary>The application root's template.</summary>
    public const string RootTemplate = "Hall";

    /// <summary>
    /// The portrait play area: the screens are laid out for 9:16 and still fit phones up to 9:18; a wider window
    /// shows the game between bars at the sides, a taller one between bars above and below.
    /// </summary>
    public static readonly PlayAreaFit PortraitPlayArea = new(9f / 18f, 9f / 16f);

    /// <summary>
    /// Starts the game: the boot screen, or the application root at once when there is no boot screen or it is
    /// broken (it is only a picture while the root loads). False, with the reason logged, when the game cannot start.
    /// </summary>
    public static bool Start()
    {
        Screen.playAreaFit = PortraitPlayArea;
        if (Resources.Exists(BootTemplate))
        {
            if (Boot() != null) return true;
            Log.Error($"Boot: the boot screen '{BootTemplate}' cannot be used (see the error above); loading '{RootTemplate}' directly");
        }
        return LoadRoot() != null;
    }

    /// <summary>
    /// What the boot reads after the boot screen, in the order it needs it: the application root, the resource
    /// loader, the 3D root and the UI root, the configuration assets of the player data and the services, the hall
    /// screen and the first level. A background <see cref="ResourcePreload"/> can read them while the window opens.
    /// </summary>
    public static IReadOnlyList<(string path, Type type)> BootResources()
    {
        var items = new List<(string, Type)>
        {
            (RootTemplate, typeof(Template)),
            (nameof(ResLoad), typeof(Template)),
            ("Root3D", typeof(Template)),
            ("UIRoot", typeof(Template)),
            (nameof(DBStyle), typeof(DBStyle)),
            (nameof(SaveKeyStyle), typeof(SaveKeyStyle)),
            (nameof(LevelStyle), typeof(LevelStyle)),
            (nameof(ShopDataStyle), typeof(ShopDataStyle)),
            (nameof(SDKStyle), typeof(SDKStyle)),
            (nameof(AdNetworkStyle), typeof(AdNetworkStyle)),
            (nameof(EndpointStyle), typeof(EndpointStyle)),
            ("UIs/" + eUIName.UIHall, typeof(Template)),
        };
        if (LevelStyle.Inst.FirstLevelPath() is string level) items.Add((level, typeof(Template)));
        return items;
    }

    /// <summary>
    /// Starts reading <see cref="BootResources"/> on a background thread, and the save record's cipher after them.
    /// Wait for it before the first frame: until then the main thread may only open the window.
    /// </summary>
    public static ResourcePreload PreloadBoot() => ResourcePreload.Start(BootResources(), DBData.PrepareCipher);

    /// <summary>Instantiates the boot screen; null (logged, nothing left behind) when its template is missing or has no <see cref="InitLoading"/>.</summary>
    public static InitLoading? Boot()
    {
        var template = Resources.Load<Template>(BootTemplate);
        if (template == null)
        {
            Log.Error($"QuorrixGame.Boot: no boot screen template '{BootTemplate}'; the game cannot start");
            return null;
        }
        var go = template.Instantiate();
        EngineObject.DontDestroyOnLoad(go);
        var loading = go.GetComponent<InitLoading>();
        if (loading == null)
        {
            Log.Error($"QuorrixGame.Boot: template '{BootTemplate}' has no InitLoading on its root; the game cannot start");
            EngineObject.DestroyImmediate(go);
        }
        return loading;
    }

    /// <summary>Instantiates the application root; null (logged) when its template cannot be loaded or has no <see cref="GameApp"/>.</summary>
    public static GameApp? LoadRoot()
    {
        var template = Resources.Load<Template>(RootTemplate);
        if (template == null)
        {
            Log.Error($"Boot: the application root '{RootTemplate}' cannot be loaded (see the error above); the game cannot start");
            return null;
        }
        var go = template.Instantiate();
        var app = go.GetComponentInChildren<GameApp>();
        if (app == null)
        {
            Log.Error($"Boot: the template '{RootTemplate}' has no GameApp; the game cannot start");
            EngineObject.DestroyImmediate(go);
        }
        return app;
    }
}
