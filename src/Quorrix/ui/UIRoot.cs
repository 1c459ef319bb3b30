using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The UI root: the screen-space canvas every screen lives on. Screens are built on first use from the
/// "UIs/&lt;name&gt;" templates and afterwards only shown and hidden, so their state and subscriptions survive.
/// </summary>
public class UIRoot : Behaviour
{
    public const string HallName = "UIHall";
    public const string ResultName = "UIResult";
    public const string PauseName = "UIPause";

    public static UIRoot? Inst;

    /// <summary>The camera the UI is drawn with (screen-space overlay: none).</summary>
    public Camera? uiCamera;

    /// <summary>Where screens are placed; the root itself when not set.</summary>
    public Transform? screenParent;

    // A failed build is remembered as null so a missing template is reported once, not on every call.
    private readonly Dictionary<string, UIBase?> screens = new();

    protected override void Awake()
    {
        Inst = this;
        DontDestroyOnLoad(sceneObject);
        AddSaveNotice();
    }

    /// <summary>The notice shown when progress cannot be saved.</summary>
    public SaveNotice? saveNotice { get; private set; }

    private void AddSaveNotice()
    {
        var so = new SceneObject("SaveNotice");
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(transform, false);
        rt.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        saveNotice = so.AddComponent<SaveNotice>();
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
    }

    /// <summary>The hall screen (built on first use).</summary>
    public UIHall? hall => GetScreen<UIHall>(HallName);

    /// <summary>The result screen (built on first use).</summary>
    public UIResult? result => GetScreen<UIResult>(ResultName);

    /// <summary>The pause panel (built on first use).</summary>
    public UIPause? pause => GetScreen<UIPause>(PauseName);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) TogglePause();
    }

    /// <summary>Shows the pause panel during a level (ready or running), or hides it when it is shown.</summary>
    public void TogglePause()
    {
        if (IsBuilt(PauseName) && pause!.isShown)
        {
            pause.Hide();
            return;
        }
        var game = GameStart.Inst;
        if (game == null || (game.state != eGameState.Fighting && game.state != eGameState.PreFight)) return;
        pause?.Show();
    }

    /// <summary>True once the screen has been built.</summary>
    public bool IsBuilt(string name) => screens.TryGetValue(name, out var s) && s != null && s;

    /// <summary>The screen called name, built hidden from "UIs/name" the first time; null when that fails.</summary>
    public UIBase? GetScreen(string name)
    {
        if (screens.TryGetValue(name, out var known))
        {
            if (known == null || known) return known;
            screens.Remove(name); // destroyed by someone else: build it again
        }
        var screen = Build(name);
        screens[name] = screen;
        return screen;
    }

    /// <summary>The screen called name as T; null (logged) when it is missing or of another kind.</summary>
    public T? GetScreen<T>(string name) where T : UIBase
    {
        var s = GetScreen(name);
        if (s == null) return null;
        if (s is T t) return t;
        Log.Error($"UIRoot: screen '{name}' is a {s.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    /// <summary>Shows the screen called name (building it on first use) and returns it.</summary>
    public T? Show<T>(string name) where T : UIBase
    {
        var s = GetScreen<T>(name);
        s?.Show();
        return s;
    }

    /// <summary>Hides the screen called name when it has been built.</summary>
    public void Hide(string name)
    {
        if (screens.TryGetValue(name, out var s) && s != null && s) s.Hide();
    }

    private UIBase? Build(string name)
    {
        string path = "UIs/" + name;
        var template = Resources.Load<Template>(path);
        if (template == null)
        {
            Log.Error($"UIRoot: no screen template '{path}'; the screen '{name}' is left out");
            return null;
        }
        var go = template.Instantiate(screenParent != null ? screenParent : transform);
        go.name = name;
        var screen = go.GetComponent<UIBase>();
        if (screen == null)
        {
            Log.Error($"UIRoot: screen template '{path}' has no screen component (UIBase) on its root; the screen is left out");
            DestroyImmediate(go);
            return null;
        }
        screen.root = this;
        go.SetActive(false);
        return screen;
    }

    /// <summary>Shows the hall and binds its coin display to the player's balance.</summary>
    public virtual void OnEnterGame()
    {
        var h = Show<UIHall>(HallName);
        h?.BindCoins();
    }

    /// <summary>Switches the hall into its run mode.</summary>
    public virtual void OnPlay() => hall?.EnterRunMode();

    /// <summary>Refreshes the hall and shows the result of the run.</summary>
    public virtual void GameOver(bool win)
    {
        hall?.Refresh();
        GetScreen<UIResult>(ResultName)?.Open(win);
    }

    /// <summary>Plays the coin-fly effect of num coins from a transform (null: the default point).</summary>
    public virtual void PlayGoldEff(int num, Transform? from)
    {
        if (!IsBuilt(HallName)) return;
        hall?.PlayCoinFly(num, from);
    }

    /// <summary>Offers a reward item for watching a video.</summary>
    public virtual void ShowRewardAD(ShopItemData item) => Log.Info($"UIRoot: reward item {item.id} offered (reward screen not built yet)");
}
