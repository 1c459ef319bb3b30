using Quorrix.Engine.UI;

namespace corvid;

/// <summary>A component with its object's UI rectangle cached and a visibility switch for the object.</summary>
public class MNode : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>The object's RectTransform (looked up on first use; null on a 3D object).</summary>
    public RectTransform? rectTransform => _rectTransform ??= transform as RectTransform;

    /// <summary>Whether the object is active in the hierarchy; setting (de)activates the object itself.</summary>
    public bool Visible
    {
        get => sceneObject.activeInHierarchy;
        set => sceneObject.SetActive(value);
    }
}
