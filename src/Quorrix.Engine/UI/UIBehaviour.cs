namespace Quorrix.Engine.UI;

/// <summary>Base of the UI components: makes sure the object has a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform.</summary>
    public RectTransform rectTransform => (RectTransform)transform;

    internal override void OnAttached()
    {
        base.OnAttached();
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
