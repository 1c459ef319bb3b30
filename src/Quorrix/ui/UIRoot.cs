using System.Globalization;
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The one owner of the game's screens: it builds each screen from "UIs/" + its name on first use (hidden; later
/// only shown and hidden), shows the coin balance in <see cref="tfGold"/> on its own top layer (above every
/// screen, so it stays while the shop or the wheel hides the hall), plays the coin flights into it, and offers
/// the game controller's hooks for entering the game, starting a run and ending one.
/// </summary>
public class UIRoot : IUIBase
{
    public static UIRoot? Inst;

    /// <summary>The pause panel's screen name (Escape during a level).</summary>
    public const string PauseName = "UIPause";

    /// <summary>The camera of the UI (screen-space overlay: none).</summary>
    public Camera? uiCamera;

    /// <summary>Where screens are created; the root itself when not set.</summary>
    public Transform? root;

    /// <summary>The loaded screens by name.</summary>
    [NonSerialized] public readonly Dictionary<string, IUIBase?> uiDic = new();

    /// <summary>The coin flights.</summary>
    public ResEffect? resEffect;

    /// <summary>The coin display.</summary>
    public Text? tfGold;

    /// <summary>Where coins start when no start point is given.</summary>
    public Transform? flyRoot;

    /// <summary>The coin display's button (debug builds: +1000 coins).</summary>
    public Button? GoldBox;

    /// <summary>The coin icon, punched as each coin lands (optional).</summary>
    public Transform? goldIcon;

    /// <summary>The balance shown when the running coin flights started.</summary>
    [NonSerialized] public int lastGoldNum;

    /// <summary>Coins still flying, per burst: what it adds and how many of its coins have landed.</summary>
    private sealed class Flight
    {
        public int num, landed, all;
    }

    private readonly List<Flight> flights = new();

    // The balances a flight counts through, written when it starts, so a landing coin makes no text.
    private readonly Dictionary<int, string> goldTexts = new(64);

    // The coin icon's punch as a coin lands: from PopScale back to 1 over PopSeconds of real time, easing out.
    private const float PopScale = 1.22f, PopSeconds = 0.18f;
    private float popElapsed = -1f;

    protected override void Awake()
    {
        Inst = this;
        DontDestroyOnLoad(sceneObject);
        AddSaveNotice();
        base.Awake();
    }

    /// <summary>The notice shown when progress cannot be saved.</summary>
    public SaveNotice? saveNotice { get; private set; }

    private void AddSaveNotice()
    {
        // Its own canvas, above the screens and the boot screen, below adverts.
        var canvas = AdUi.Canvas("Save Notice", SaveNotice.SortingOrder);
        saveNotice = canvas.sceneObject.AddComponent<SaveNotice>();
    }

    // The most coins one flight sends (PlayGoldEff): copied from their template when the UI is made, not as they fly.
    private const int MostCoinsOfAFlight = 20;

    protected override void Start()
    {
        base.Start();
        resEffect?.Prepare(0, MostCoinsOfAFlight);
    }

    protected override void OnDestroy()
    {
        if (Inst == this) Inst = null;
        DBStyle.Inst.obs.RemoveObserver(onGoldChange);
        if (saveNotice != null && saveNotice) Destroy(saveNotice.sceneObject);
    }

    public UIHall? hall => GetUI<UIHall>(eUIName.UIHall);
    public UIResult? UIResult => GetUI<UIResult>(eUIName.UIResult);
    public UIShop? UIShop => GetUI<UIShop>(eUIName.UIShop);
    public UIWheel? UIWheel => GetUI<UIWheel>(eUIName.UIWheel);
    public UIRewardAD? UIRewardAD => GetUI<UIRewardAD>(eUIName.UIRewardAD);

    /// <summary>The gift box screen (not one of <see cref="eUIName"/>: no flow of the game opens it by itself).</summary>
    public GiftBoxUI? GiftBox => GetUI<GiftBoxUI>(nameof(GiftBoxUI));

    /// <summary>The settings panel (built on first use).</summary>
    public SettingUI? settings => GetUI<SettingUI>("UISettings");

    /// <summary>The pause panel (built on first use).</summary>
    public UIPause? pause => GetUI<UIPause>(PauseName);

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) TogglePause();
        AdvancePop();
    }

    private void AdvancePop()
    {
        if (popElapsed < 0f || goldIcon == null) return;
        popElapsed += Time.unscaledDeltaTime;
        float s = Mathf.Lerp(PopScale, 1f, EaseFunctions.Evaluate(Ease.OutQuad, popElapsed / PopSeconds));
        goldIcon.localScale = new Vector3(s, s, 1f);
        if (popElapsed >= PopSeconds) popElapsed = -1f;
    }

    /// <summary>
    /// Shows the pause panel during a level (ready or running), or closes it when it is shown (first the settings,
    /// when they were opened from it).
    /// </summary>
    public void TogglePause()
    {
        if (IsBuilt(PauseName) && pause!.isShown)
        {
            if (!pause.CloseOpened()) pause.Close();
            return;
        }
        var game = GameStart.Inst;
        if (game == null || (game.state != eGameState.Fighting && game.state != eGameState.PreFight)) return;
        pause?.Show(null);
    }

    /// <summary>The screen of that name, built on first use; none when it is missing or not a T.</summary>
    public T? GetUI<T>(eUIName type) where T : IUIBase => GetUI<T>(type.ToString());

    /// <summary>
    /// The screen "UIs/" + key, built hidden under <see cref="root"/> on first use (size delta zero, scale one) and
    /// kept; none when its template is missing (reported once) or its component is not a T.
    /// </summary>
    public T? GetUI<T>(string key) where T : IUIBase
    {
        if (!uiDic.TryGetValue(key, out var ui) || (ui != null && !ui))
        {
            ui = Build(key);
            uiDic[key] = ui;
        }
        return ui as T;
    }

    /// <summary>True when the screen is built or its template is in the build.</summary>
    public bool HasScreen(string key) => IsBuilt(key) || (!uiDic.ContainsKey(key) && Resources.Exists("UIs/" + key));

    /// <summary>True once the screen has been built.</summary>
    public bool IsBuilt(string key) => uiDic.TryGetValue(key, out var s) && s != null && s;

    private IUIBase? Build(string key)
    {
        string path = "UIs/" + key;
        var parent = root != null ? root : transform;
        var go = ResLoad.Inst.LoadGo(path, true, parent);
        if (go == null)
        {
            Log.Error($"UIRoot: no screen template '{path}'; the screen '{key}' is left out");
            return null;
        }
        go.name = key;
        var ui = go.GetComponent<IUIBase>();
        if (ui == null)
        {
            Log.Error($"UIRoot: screen template '{path}' has no screen component (IUIBase) on its root; the screen is left out");
            DestroyImmediate(go);
            return null;
        }
        if (go.transform is RectTransform rt) rt.sizeDelta = Vector2.Zero;
        go.transform.localScale = Vector3.One;
        go.SetActive(false);
        return ui;
    }

    /// <summary>Shows the hall and fills the coin display at once (then follows every change of the player data).</summary>
    public virtual void OnEnterGame()
    {
        hall?.Show(null);
        DBStyle.Inst.obs.AddObserver(onGoldChange, true);
    }

    /// <summary>A run started (nothing to do: the hall follows the game state itself).</summary>
    public virtual void OnPlay() { }

    /// <summary>Refreshes the hall and shows the result of the run.</summary>
    public virtual void GameOver(bool win)
    {
        hall?.updateUI();
        UIResult?.Show(win);
    }

    /// <summary>Writes the balance into the coin display (less the coins still flying in).</summary>
    public void onGoldChange()
    {
        int pending = 0;
        foreach (var f in flights) pending += f.num - Landed(f);
        ShowGold(Gold - pending);
    }

    private static int Gold => DBStyle.Inst.data != null ? DBStyle.Inst.Gold : 0;

    private void ShowGold(int v)
    {
        if (tfGold != null) tfGold.text = goldTexts.TryGetValue(v, out var kept) ? kept : v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Flies the coins of a gain of num from t (a UI element, or a scene object seen through the game's camera;
    /// <see cref="flyRoot"/> when none) into the coin display, which starts from the balance before the gain and
    /// counts up as they land: 15 coins for 10 &lt; num ≤ 100, 20 otherwise.
    /// </summary>
    public virtual void PlayGoldEff(int num, Transform? t)
    {
        var flight = new Flight { num = num, all = 10 < num && num <= 100 ? 15 : MostCoinsOfAFlight };
        flights.Add(flight);
        lastGoldNum = Gold;
        foreach (var f in flights) lastGoldNum -= f.num - Landed(f);
        ShowGold(lastGoldNum);
        if (resEffect == null || tfGold == null)
        {
            flights.Remove(flight);
            onGoldChange();
            return;
        }
        PrepareGoldTexts(flight);
        var from = StartPoint(t ?? flyRoot);
        resEffect.Play(0, from, tfGold.transform.position, flight.all, (idx, all) =>
        {
            flight.landed = idx;
            OnGoldFlyEnd(idx, all);
            if (idx >= all) flights.Remove(flight);
        });
    }

    private Vector3 StartPoint(Transform? t)
    {
        if (t == null) return new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (t is RectTransform) return t.position;
        var cam = GameStart.Inst?.cam3D ?? Camera.main;
        if (cam == null) return new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        var p = cam.WorldToScreenPoint(t.position);
        return p.Z > 0f ? new Vector3(p.X, p.Y, 0f) : new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
    }

    /// <summary>The texts the display shows while this flight lands, the other flights standing where they are now.</summary>
    private void PrepareGoldTexts(Flight flight)
    {
        goldTexts.Clear();
        int others = 0;
        foreach (var f in flights) if (f != flight) others += f.num - Landed(f);
        for (int landed = 0; landed <= flight.all; landed++)
        {
            int v = Gold - others - (flight.num - (int)((double)flight.num * landed / flight.all));
            goldTexts.TryAdd(v, v.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static int Landed(Flight f) => (int)((double)f.num * f.landed / f.all);

    /// <summary>
    /// A coin landed (idx of all): the display shows lastGoldNum + (balance - lastGoldNum) × idx / all, truncated;
    /// with several bursts in the air each counts its own share, so the display never runs backwards.
    /// </summary>
    public void OnGoldFlyEnd(int idx, int all)
    {
        onGoldChange();
        PublicAudioPlayer.PlaySound(GameSounds.Coin, false);
        if (goldIcon != null)
        {
            // Driven by Update rather than a tween per coin: every landing starts the punch again.
            goldIcon.localScale = new Vector3(PopScale, PopScale, 1f);
            popElapsed = 0f;
        }
    }

    /// <summary>The coin display in a debug build adds 1000 coins (reason "gm"); otherwise nothing.</summary>
    public override void OnClick(Button btn)
    {
        if (btn != GoldBox || GoldBox == null) return;
        if (VersionStyle.Instance?.IsGM != true) return;
        DBStyle.Inst.AddGold(1000, "gm", true, null);
    }
}
