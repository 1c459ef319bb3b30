using System.Globalization;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>A gift of coins: it shows the amount and pays it (reason "dailygift") when the player closes it.</summary>
public class GiftBoxUI : IUIObject
{
    public Text? tfNum;

    /// <summary>Run once when the box closes (may be none).</summary>
    [NonSerialized] public Action? CallBack;

    /// <summary>The coins in the box (the parameter).</summary>
    public int num => param is int n ? n : 0;

    public override void OnShow()
    {
        if (tfNum != null) tfNum.text = "+" + num.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClick(Button btn) { }

    public override void OnClose()
    {
        DBStyle.Inst.AddGold(num, "dailygift", true, tfNum != null ? tfNum.transform : null);
        var cb = CallBack;
        CallBack = null;
        cb?.Invoke();
        DBStyle.Inst.Save();
    }
}
