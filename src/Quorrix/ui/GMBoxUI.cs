using System.Globalization;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The debug panel of debug builds (in the hall): a text field sets the level index to load next (limited to the
/// catalogue's levels), and the keyboard's Pause key stops and restarts game time.
/// </summary>
public class GMBoxUI : IUIView
{
    public SceneObject? wait;
    public SceneObject? fight;

    /// <summary>The next level index.</summary>
    public InputField? input;

    public Button? btnSave;

    /// <summary>Shown only inside the development editor (never in this program).</summary>
    public Toggle? toEditor;

    public Button? btnAddGold;
    public SceneObject? Dropdown;

    /// <summary>True only when running inside a development editor; the desktop program is never one.</summary>
    public static bool isEditor;

    private readonly corvid.AcHandler none = () => { };
    private Action<string>? changed;

    public override void OnAwake()
    {
        base.OnAwake();
        changed = OnInput;
        input?.onValueChanged.AddListener(changed);
        if (toEditor != null)
        {
            toEditor.sceneObject.SetActive(isEditor);
            toEditor.isOn = false;
        }
        if (btnSave != null) btnSave.sceneObject.SetActive(false);
        GameStart.Inst?.play_obs.AddObserver(none, false);
    }

    public override void OnShow()
    {
        if (wait != null) wait.SetActive(true);
        if (fight != null) fight.SetActive(false);
        input?.SetTextWithoutNotify(LevelStyle.Inst.nextIndex.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnToggle(Toggle to, bool b)
    {
        if (to == toEditor && btnSave != null) btnSave.sceneObject.SetActive(b);
    }

    /// <summary>A typed level index: stored as the next level (0 for text that is not a number, limited to 0..maxLevel).</summary>
    public void OnInput(string v)
    {
        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) n = 0;
        var levels = LevelStyle.Inst;
        if (n == levels.nextIndex) return;
        levels.nextIndex = Math.Clamp(n, 0, levels.maxLevel);
        input?.SetTextWithoutNotify(levels.nextIndex.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Pause)) Time.timeScale = Time.timeScale > 0f ? 0f : 1f;
    }

    protected override void OnDestroy()
    {
        if (changed != null) input?.onValueChanged.RemoveListener(changed);
        GameStart.Inst?.play_obs.RemoveObserver(none);
    }
}
