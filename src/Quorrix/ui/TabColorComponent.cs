using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Colours one text or image of a tab entry (<see cref="UITabItem"/>) for the entry's state: the block's normal,
/// hover, pressed or disabled colour, or <see cref="SelectColor"/> for a selected entry at rest. It either sets
/// the graphic's own colour or tints it (and then can fade).
/// </summary>
public class TabColorComponent : Behaviour
{
    /// <summary>
    /// What the component colours, a design label only. Nested here because the framework helpers' quality
    /// colours are <see cref="corvid.eColorType"/> too: the two share a name and nothing else.
    /// </summary>
    public enum eColorType
    {
        None = 0,
        Text1 = 1,
        ShopTab1 = 2,
        ShopTab2 = 3,
        Image1 = 4,
    }

    public eColorType eType = eColorType.None;

    /// <summary>The text or image coloured.</summary>
    public Graphic? target;

    /// <summary>True: sets the graphic's own colour; false: tints it (fades allowed).</summary>
    public bool isChangeColor;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>Colour of a selected entry at rest; ignored while its alpha is 0.</summary>
    public Color SelectColor = new(0f, 0f, 0f, 0f);

    /// <summary>The entry followed.</summary>
    [NonSerialized] public UITabItem? mItem;

    protected override void OnEnable() => Init(mItem, true);

    /// <summary>Colours the target for the entry's state; instant skips the fade.</summary>
    public void Init(UITabItem? item, bool instant)
    {
        if (target == null) return;
        mItem = item;
        if (item == null)
        {
            SetColor(colors.normalColor);
            return;
        }
        Color c;
        var st = item.state;
        if (!item.interactable || st == TabState.Disable) c = colors.disabledColor;
        else if (st == TabState.Hovered) c = colors.highlightedColor;
        else if (st == TabState.Pressed) c = colors.pressedColor;
        else c = item.IsSelected && SelectColor.a > 0f ? SelectColor : colors.normalColor;
        c *= colors.colorMultiplier;
        if (!instant && colors.fadeDuration > 0f && !isChangeColor) target.CrossFadeColor(c, colors.fadeDuration, true, true);
        else SetColor(c);
    }

    /// <summary>Sets the target's colour, or its tint; nothing without a target.</summary>
    public void SetColor(Color co)
    {
        if (target == null) return;
        if (isChangeColor) target.color = co;
        else target.CrossFadeColor(co, 0f, true, true);
    }
}
