using System.Globalization;
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// A level in a level list: its number, its stars, and a flag that marks the level to play next, or shows the
/// level as passed or locked. Its parameter packs the level index (x) and the entry's place in the list (y, z).
/// Picking an unlocked entry loads that level.
/// </summary>
public class CTLevelItem : UITabItem
{
    public Image? icon;
    public Image? icon_anim;
    public Text? tfStarV;

    /// <summary>The level index.</summary>
    [NonSerialized] public int id;

    public const string FlagPass = "Atlas/flagPass", FlagLock = "Atlas/flagLock";

    public override void OnUpdate()
    {
        var v = param is Vector3Int p ? p : Vector3Int.zero;
        id = v.x;
        if (tfInfo != null) tfInfo.text = (id + 1).ToString(CultureInfo.InvariantCulture);
        if (rectTransform != null) rectTransform.anchoredPosition = new Vector2(v.y, v.z);

        var levels = LevelStyle.Inst;
        var r = levels.GetLvData(id);
        var prev = levels.GetLvData(id - 1);
        _interactable = r.star >= 0 || id == levels.curIndex || prev.star >= 0;
        bool marked = (r.star == 0 && prev.star >= 0) || id == levels.curMaxIndex;
        if (icon_anim != null) icon_anim.sceneObject.SetActive(marked);
        if (icon != null)
        {
            icon.sceneObject.SetActive(!marked);
            if (!marked)
            {
                SetImage(icon, _interactable ? FlagPass : FlagLock);
                icon.SetNativeSize();
            }
        }
        if (tfStarV != null) tfStarV.text = r.star.ToString(CultureInfo.InvariantCulture);
        ChangeColor(true);
    }

    private static void SetImage(Image img, string url)
    {
        var sp = ResLoad.Inst?.LoadSprite(url);
        if (sp == null) Log.Warning($"CTLevelItem: no sprite '{url}'; the flag keeps its picture");
        else img.sprite = sp;
    }

    /// <summary>Plays the picked level: the catalogue's next index becomes it (stored at once) and the level reloads.</summary>
    public override void OnSelectItem()
    {
        LevelStyle.Inst.nextIndex = id;
        GameStart.Inst?.PrePlay();
    }
}
