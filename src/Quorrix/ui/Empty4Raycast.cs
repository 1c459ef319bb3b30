using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>An invisible touch area: it draws nothing but takes pointer presses and clicks.</summary>
public class Empty4Raycast : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>A press makes it the event system's selected object.</summary>
    public bool IsCanSelect;

    [NonSerialized] public Action<bool>? OnDown;
    [NonSerialized] public Action? OnClick;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsCanSelect) EventSystem.current.SetSelectedGameObject(sceneObject, eventData);
        OnDown?.Invoke(true);
    }

    public void OnPointerUp(PointerEventData eventData) => OnDown?.Invoke(false);

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
