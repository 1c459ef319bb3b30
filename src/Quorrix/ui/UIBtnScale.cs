using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>A button's press feel: the control grows a little while pressed and settles back when released.</summary>
public class UIBtnScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool interactable = true;

    /// <summary>Scale while pressed, shared by every scaled button.</summary>
    public static Vector3 tweenScaleSize = new(1.05f, 1.05f, 1.05f);

    /// <summary>Seconds the scale takes either way.</summary>
    public static float tweenScaleTime = 0.15f;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        transform.DOKill();
        transform.DOScale(tweenScaleSize, tweenScaleTime).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!interactable) return;
        transform.DOKill();
        transform.DOScale(Vector3.One, tweenScaleTime).SetUpdate(true);
    }

    public void OnPointerClick(PointerEventData eventData) { }
}
