using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The head-up labels: one pool of labels per template (keyed by the template's root name, such as "hud1"), the
/// labels in use, and the per-frame placement of every label over its character's head (after the cameras have
/// moved, before the canvases draw). A label whose character is gone goes back to its pool.
/// </summary>
public class HUDPool : Behaviour
{
    /// <summary>The label template the chief's power number and the finales' counters use.</summary>
    public const string PowerLabel = "hud1";

    public static HUDPool? Inst;

    /// <summary>The label templates; each one's root name is the name labels are asked for by.</summary>
    public List<Template> temps = new();

    /// <summary>The parent of all labels; labels are kept inside its rectangle. This object when not set.</summary>
    public RectTransform? root;

    [NonSerialized] public readonly Dictionary<string, SceneObjectPool<HUDUI>> hudPoolDic = new();

    /// <summary>The labels in use.</summary>
    [NonSerialized] public readonly List<HUDUI> mlist = new();

    private Action? placeAll;

    protected override void Awake()
    {
        Inst = this;
        Init(root != null ? root : transform);
    }

    /// <summary>Makes one pool per template, with labels under parent, and starts placing labels every frame.</summary>
    public void Init(Transform parent)
    {
        hudPoolDic.Clear();
        foreach (var t in temps)
        {
            if (t == null) continue;
            if (hudPoolDic.ContainsKey(t.name)) Log.Warning($"HUDPool: two label templates are named '{t.name}'; '{t.path}' replaces the first");
            hudPoolDic[t.name] = new SceneObjectPool<HUDUI>(t, parent);
        }
        if (placeAll == null)
        {
            placeAll = () => updatePos(GameStart.Inst?.ui?.uiCamera);
            Canvas.willRenderCanvases += placeAll;
        }
    }

    /// <summary>A label of the template called name following ac; none when there is no such template.</summary>
    public HUDUI? Creat(string name, Actor ac)
    {
        if (!hudPoolDic.TryGetValue(name, out var pool)) return null;
        var hud = pool.Get();
        hud.sceneObject.name = name;
        hud.Init(ac);
        mlist.Add(hud);
        hud.updatePos(GameStart.Inst?.ui?.uiCamera);
        return hud;
    }

    /// <summary>Gives a label back to the pool of its name (nothing for none).</summary>
    public void Release(HUDUI? hud)
    {
        if (hud == null || !hud) return;
        hud.Release();
        mlist.Remove(hud);
        if (hudPoolDic.TryGetValue(hud.sceneObject.name, out var pool)) pool.Release(hud);
        else hud.sceneObject.SetActive(false);
    }

    /// <summary>Places every label in use over its character; labels of characters that are gone go back.</summary>
    public void updatePos(Camera? cam)
    {
        for (int i = mlist.Count - 1; i >= 0; i--)
        {
            var hud = mlist[i];
            if (hud == null || !hud)
            {
                mlist.RemoveAt(i);
                continue;
            }
            var owner = hud.owner;
            if (owner == null || !owner) Release(hud);
            else hud.updatePos(cam);
        }
    }

    protected override void OnDestroy()
    {
        if (placeAll != null) Canvas.willRenderCanvases -= placeAll;
        placeAll = null;
        if (Inst == this) Inst = null;
    }
}
