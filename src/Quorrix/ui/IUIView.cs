using corvid;

namespace Quorrix;

/// <summary>
/// A screen: shown with a parameter and closed. Observers subscribed through <see cref="AddObserver"/> are
/// released when it closes, and closing a screen first closes its active sub-views (views of type
/// <see cref="eUIType.View"/>). A screen with a <see cref="UIShowAnim"/> plays it in and out.
/// </summary>
public class IUIView : IUIBase
{
    public eUIType eType = eUIType.Panel;

    /// <summary>Queue kind from the template; read by nothing yet.</summary>
    public eQueueType eRankType;

    /// <summary>The observers this screen subscribed through <see cref="AddObserver"/> (created on first use).</summary>
    [NonSerialized] public Dictionary<Observer, AcHandler>? obsDic;

    private UIShowAnim? showAnim;
    private bool lookedForAnim;

    /// <summary>The screen's way in and out, if its template has one.</summary>
    public UIShowAnim? transition
    {
        get
        {
            if (!lookedForAnim)
            {
                lookedForAnim = true;
                showAnim = GetComponent<UIShowAnim>();
            }
            return showAnim;
        }
    }

    /// <summary>True while the screen is shown and not on its way out.</summary>
    public bool isShown => Visible && !(transition?.isClosing ?? false);

    /// <summary>Called after the screen became visible.</summary>
    public virtual void OnShow() { }

    /// <summary>Called when the screen closes, before its observers are released.</summary>
    public virtual void OnClose() { }

    /// <summary>Stores the parameter, shows the screen and calls <see cref="OnShow"/>.</summary>
    public virtual void Show(object? param)
    {
        this.param = param;
        Visible = true;
        transition?.PlayIn();
        OnShow();
    }

    /// <summary>
    /// Closes the screen: its active sub-views first (unless it is a sub-view itself), then <see cref="OnClose"/>,
    /// then its observers are released, then it hides (after its way out, when it has one).
    /// </summary>
    public virtual void Close()
    {
        if (eType != eUIType.View)
        {
            var views = GetComponentsInChildren<IUIView>(false);
            foreach (var v in views)
                if (v != this && v.eType == eUIType.View) v.Close();
        }
        OnClose();
        Clear();
        var anim = transition;
        if (anim != null && Visible) anim.PlayOut(() => Visible = false);
        else Visible = false;
    }

    /// <summary>
    /// Subscribes ac to obs and remembers it, so the next <see cref="Close"/> releases it. A second handler for the
    /// same observer replaces the first, which is unsubscribed (it would otherwise never be released).
    /// </summary>
    public void AddObserver(Observer obs, AcHandler ac, bool immediately)
    {
        obsDic ??= new Dictionary<Observer, AcHandler>();
        if (obsDic.TryGetValue(obs, out var earlier) && earlier != ac) obs.RemoveObserver(earlier);
        obsDic[obs] = ac;
        obs.AddObserver(ac, immediately);
    }

    /// <summary>Unsubscribes ac from obs and forgets obs, when obs was subscribed through this screen.</summary>
    public void RemoveObserver(Observer obs, AcHandler ac)
    {
        if (obsDic == null || !obsDic.ContainsKey(obs)) return;
        obs.RemoveObserver(ac);
        obsDic.Remove(obs);
    }

    /// <summary>Unsubscribes and forgets every observer subscribed through this screen.</summary>
    public void Clear()
    {
        if (obsDic == null) return;
        foreach (var (obs, ac) in obsDic) obs.RemoveObserver(ac);
        obsDic.Clear();
    }
}
