using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// Offers a shop item that a watched video unlocks (shown after a result while such an item is not owned). The
/// item is put to use and saved when the video is earned; the screen closes either way. The item is pictured as
/// in the shop (<see cref="ShopThumbnails"/>).
/// </summary>
public class UIRewardAD : IUIObject
{
    public Image? Icon;
    public Button? btnAD;

    /// <summary>The item's name (optional).</summary>
    public Text? tfName;

    /// <summary>The offered item.</summary>
    public ShopItemData? item => param as ShopItemData;

    public override void OnShow()
    {
        var it = item;
        if (Icon != null && it != null)
        {
            // The same picture the shop shows for the item; the offer can come before the shop was ever opened,
            // so its thumbnail is made now when none is cached (headless nothing is made and the icon stays).
            ShopThumbnails.RenderNext([it]);
            if (ShopThumbnails.For(it) is { } picture) Icon.sprite = picture;
        }
        if (tfName != null) tfName.text = it?.name ?? "";
        if (btnAD != null) btnAD.interactable = true;
    }

    public override void OnClick(Button btn)
    {
        if (btn != btnAD) return;
        btnAD.interactable = false;
        RewardVideo.Show(onReward, "RewardAD");
    }

    /// <summary>The video ended: earned (b) unlocks the item (count + 1, put to use, shop saved); the screen closes either way.</summary>
    public void onReward(bool b)
    {
        var it = item;
        if (b && it != null)
        {
            it.num += 1;
            it.Use();
            DBStyle.Inst.SaveShop();
        }
        if (isShown) Close();
    }
}
