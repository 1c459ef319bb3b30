namespace Quorrix;

/// <summary>
/// Base of a screen: a template under "UIs/" whose root carries the screen's component. <see cref="UIRoot"/>
/// creates it on first use and afterwards only shows and hides it.
/// </summary>
public class UIBase : Behaviour
{
    /// <summary>The root that created the screen (null for a screen instantiated on its own).</summary>
    [NonSerialized] public UIRoot? root;

    /// <summary>True while the screen is shown.</summary>
    public bool isShown => sceneObject.activeSelf;

    /// <summary>Shows the screen on top of its siblings and calls <see cref="OnShow"/>.</summary>
    public void Show()
    {
        transform.SetAsLastSibling();
        if (!sceneObject.activeSelf) sceneObject.SetActive(true);
        OnShow();
    }

    /// <summary>Hides the screen (it stays built for the next show).</summary>
    public void Hide()
    {
        if (!sceneObject.activeSelf) return;
        OnHide();
        sceneObject.SetActive(false);
    }

    /// <summary>Called on every <see cref="Show"/>, after the screen became active.</summary>
    protected virtual void OnShow() { }

    /// <summary>Called on every <see cref="Hide"/>, before the screen goes inactive.</summary>
    protected virtual void OnHide() { }
}
