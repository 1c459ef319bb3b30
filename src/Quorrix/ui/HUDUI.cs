using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// One head-up label: the number over a character's head. It shows the owner's <see cref="Actor.showTitle"/>, or
/// its power value while the title is empty, re-reads it whenever the owner notifies, follows the owner's head
/// point on screen, and reacts to every change: a pop in size, a colour flash (gains and losses have their own
/// colour) and the change itself rising from the label ("+10", "-3").
/// </summary>
public class HUDUI : Behaviour
{
    /// <summary>The number.</summary>
    public Text? tfHp;

    /// <summary>The label's backing plate; part of the template, no operation changes it.</summary>
    public Image? progress;

    /// <summary>The change that rises from the label (optional).</summary>
    public Text? tfDelta;

    /// <summary>The character the label follows.</summary>
    [NonSerialized] public Actor? owner;

    /// <summary>Canvas units the label sits above the projected head point.</summary>
    public float headOffset = 100f;

    /// <summary>Colour of the number at rest, after a gain and after a loss.</summary>
    public Color normalColor = Color.white;
    public Color gainColor = new(0.36f, 1f, 0.42f);
    public Color lossColor = new(1f, 0.33f, 0.3f);

    /// <summary>Peak scale of the pop and its length in seconds; seconds the change colour takes to fade.</summary>
    public float popScale = 1.4f, popTime = 0.35f, flashTime = 0.7f;

    /// <summary>Seconds the rising change is shown and how far it rises, in canvas units.</summary>
    public float deltaTime = 0.9f, deltaRise = 90f;

    private readonly AcHandler refresh;
    private Observer? subscribed;
    private string shown = "";
    private int shownValue;
    private bool hasValue;
    private float popAge = float.MaxValue, deltaAge = float.MaxValue;
    private Color flash;
    private Vector2 deltaStart;

    public HUDUI() => refresh = initUI;

    /// <summary>The text on the label now.</summary>
    public string text => shown;

    /// <summary>True while the pop of the last change runs.</summary>
    public bool isPopping => popAge < popTime;

    /// <summary>The change last shown rising from the label ("" before any).</summary>
    public string lastDelta { get; private set; } = "";

    /// <summary>Follows a character: shows its title at once and again whenever it notifies.</summary>
    public void Init(Actor ac)
    {
        Release();
        owner = ac;
        shown = "";
        hasValue = false;
        popAge = deltaAge = float.MaxValue;
        lastDelta = "";
        transform.localScale = Vector3.One;
        if (tfHp != null) tfHp.color = normalColor;
        if (tfDelta != null) tfDelta.sceneObject.SetActive(false);
        subscribed = ac.obs;
        subscribed.AddObserver(refresh, true);
    }

    /// <summary>Stops following the owner (the pool calls it when the label goes back).</summary>
    public void Release()
    {
        subscribed?.RemoveObserver(refresh);
        subscribed = null;
        owner = null;
    }

    /// <summary>The text a character's label shows: its title, or its power value while the title is empty.</summary>
    public static string TitleOf(Actor ac) =>
        string.IsNullOrEmpty(ac.showTitle) ? NumberText.Of(ac.hp) : ac.showTitle;

    /// <summary>Re-reads the owner's title; a changed text pops, and a changed number flashes and rises.</summary>
    public void initUI()
    {
        var ac = owner;
        if (ac == null || !ac) return;
        string t = TitleOf(ac);
        if (t == shown) return;
        bool first = shown.Length == 0;
        shown = t;
        if (tfHp != null) tfHp.text = t;
        bool isNumber = TryLeadingNumber(t, out int v);
        if (!first)
        {
            popAge = 0f;
            flash = normalColor;
            if (isNumber && hasValue && v != shownValue)
            {
                flash = v > shownValue ? gainColor : lossColor;
                // Finale counters count up on their own: only power changes get the rising number.
                if (string.IsNullOrEmpty(ac.showTitle)) ShowDelta(v - shownValue);
            }
        }
        hasValue = isNumber;
        shownValue = v;
    }

    private void ShowDelta(int d)
    {
        lastDelta = NumberText.Signed(d);
        if (tfDelta == null) return;
        tfDelta.text = lastDelta;
        tfDelta.color = d > 0 ? gainColor : lossColor;
        deltaStart = deltaStart == default ? tfDelta.rectTransform.anchoredPosition : deltaStart;
        tfDelta.rectTransform.anchoredPosition = deltaStart;
        tfDelta.sceneObject.SetActive(true);
        deltaAge = 0f;
    }

    /// <summary>The whole number a text starts with ("12", "30m", "-4"); false when it starts with none.</summary>
    public static bool TryLeadingNumber(string s, out int v)
    {
        v = 0;
        int i = 0;
        bool neg = i < s.Length && s[i] == '-';
        if (neg) i++;
        int start = i;
        long acc = 0;
        for (; i < s.Length && char.IsAsciiDigit(s[i]) && acc < int.MaxValue; i++) acc = acc * 10 + (s[i] - '0');
        if (i == start) return false;
        v = (int)Math.Clamp(neg ? -acc : acc, int.MinValue, int.MaxValue);
        return true;
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (popAge < float.MaxValue)
        {
            popAge += dt;
            float p = Mathf.Clamp01(popAge / MathF.Max(0.01f, popTime));
            // Up fast, settle back with a small overshoot below 1.
            float s = p < 0.3f ? Mathf.Lerp(1f, popScale, p / 0.3f) : popScale + (1f - popScale) * EaseFunctions.Evaluate(Ease.OutBack, (p - 0.3f) / 0.7f);
            transform.localScale = new Vector3(s, s, 1f);
            float f = Mathf.Clamp01(popAge / MathF.Max(0.01f, flashTime));
            if (tfHp != null) tfHp.color = Color.Lerp(flash, normalColor, f * f);
            if (p >= 1f && f >= 1f)
            {
                popAge = float.MaxValue;
                transform.localScale = Vector3.One;
            }
        }
        if (deltaAge < float.MaxValue && tfDelta != null)
        {
            deltaAge += dt;
            float p = Mathf.Clamp01(deltaAge / MathF.Max(0.01f, deltaTime));
            tfDelta.rectTransform.anchoredPosition = deltaStart + new Vector2(0f, deltaRise * (1f - (1f - p) * (1f - p)));
            var c = tfDelta.color;
            c.a = p < 0.6f ? 1f : 1f - (p - 0.6f) / 0.4f;
            tfDelta.color = c;
            if (p >= 1f)
            {
                deltaAge = float.MaxValue;
                tfDelta.sceneObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// Puts the label over the owner's head: the head point projected with the game's 3D camera, converted into
    /// the parent rectangle and raised by <see cref="headOffset"/>, then kept inside the parent rectangle (which
    /// leaves the top bar free). Hidden while the head is behind the camera.
    /// </summary>
    public virtual void updatePos(Camera? uiCamera)
    {
        var ac = owner;
        if (ac == null || !ac || transform.parent is not RectTransform parent) return;
        var cam = GameStart.Inst?.cam3D ?? Camera.main;
        if (cam == null) return;
        var head = ac.ctr?.head;
        var point = head != null ? head.position : ac.pos + new Vector3(0f, 1.8f * ac.transform.localScale.Y, 0f);
        var sp = cam.WorldToScreenPoint(point);
        bool visible = sp.Z > 0f;
        var group = sceneObject.GetComponent<CanvasGroup>();
        if (group != null) group.alpha = visible ? 1f : 0f;
        if (!visible) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(sp.X, sp.Y), uiCamera, out var local)) return;
        local.Y += headOffset;
        var r = parent.rect;
        var size = ((RectTransform)transform).rect.size;
        float halfW = size.X * 0.5f;
        local.X = Math.Clamp(local.X, r.xMin + halfW, MathF.Max(r.xMin + halfW, r.xMax - halfW));
        local.Y = Math.Clamp(local.Y, r.yMin, MathF.Max(r.yMin, r.yMax - size.Y));
        transform.localPosition = new Vector3(local.X, local.Y, 0f);
    }

    protected override void OnDestroy() => Release();
}
