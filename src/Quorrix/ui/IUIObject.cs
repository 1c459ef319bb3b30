using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>A screen with an optional close button, which closes it.</summary>
public class IUIObject : IUIView
{
    /// <summary>Closes the screen (may be none).</summary>
    public Button? Close_btn;

    /// <summary>Binds the close button (once, however often the screen is shown), then shows the screen.</summary>
    public override void Show(object? param)
    {
        UGUIExtends.SetClick(Close_btn, Close);
        base.Show(param);
    }

    /// <summary>Another screen of the queue came or went: shows (v) or hides the screen.</summary>
    public virtual void OnQueueChange(bool v, IUIObject? other) => Visible = v;

    /// <summary>Resets the local pose and stretches the rectangle over its parent.</summary>
    public void ResetRectTransform()
    {
        transform.Reset();
        var rt = rectTransform;
        if (rt == null) return;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = Vector2.Zero;
    }
}
