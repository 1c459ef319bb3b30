using System.Globalization;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The shop: a tab bar picks a kind (heroes, equipment, scene looks) and a scrolling list shows its items. Picking an
/// owned item puts it to use, a priced one is bought when the balance is above its price, a video item is unlocked
/// by a watched video; the reward button pays <see cref="ShopDataStyle.RewardGold"/> coins for a video. Opened from
/// the hall, which it hides; closing shows the hall again.
/// </summary>
public class UIShop : IUIObject
{
    public Button? btnReward;
    public Text? tfReward;
    public MList? tabList;
    public LoopList? loopList;

    /// <summary>The 3D preview stage (hidden whenever the shop opens).</summary>
    public SceneObject? shop3D;

    /// <summary>Tab captions; tab i lists the kind typeArr[i].</summary>
    public static readonly string[] tabArr = ["Hero", "Equip", "Scene"];

    /// <summary>The kind of each tab (a fourth kind, wheel skins, has no tab).</summary>
    public static readonly eItemType[] typeArr = [eItemType.Hero, eItemType.Equip1, eItemType.Scene, eItemType.WheelSkin];

    /// <summary>The items of the current tab.</summary>
    [NonSerialized] public readonly List<ShopItemData> dataList = new();

    /// <summary>The video item waiting for its reward.</summary>
    [NonSerialized] public ShopItemData? curItemData;

    private readonly AcHandler refresh;
    private readonly MList.onUpdateEvent drawItem;
    private readonly MList.onUpdateEvent pickItem;

    public UIShop()
    {
        refresh = updateUI;
        drawItem = (l, i, p) => onUpdateEvent(l, i, p as ShopItemData);
        pickItem = OnSelected;
    }

    public override void OnShow()
    {
        // Directly on the observer: the reward caption keeps following the data after the shop closes.
        DBStyle.Inst.obs.AddObserver(refresh, true);
        if (shop3D != null) shop3D.SetActive(false);
        if (tabList != null)
        {
            tabList.Init(tabArr, onUpdateTable);
            tabList.SetSelect(0, true);
        }
    }

    protected override void OnDestroy() => DBStyle.Inst.obs.RemoveObserver(refresh);

    // One thumbnail a frame while the shop is shown: the current tab's items first, then the other tabs'.
    protected override void Update()
    {
        if (ShopThumbnails.RenderNext(ThumbnailOrder())) loopList?.TempList?.Refresh();
    }

    private IEnumerable<ShopItemData> ThumbnailOrder()
    {
        foreach (var d in dataList) yield return d;
        foreach (var d in ShopDataStyle.Inst.items)
            if (d != null && d.eType != eItemType.WheelSkin) yield return d;
    }

    /// <summary>The reward button's caption: "+" and the coins a video pays.</summary>
    public void updateUI()
    {
        if (tfReward != null) tfReward.text = "+" + ShopDataStyle.Inst.RewardGold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Draws one tab: its caption.</summary>
    public void onUpdateTable(MList list, IUIItem item, object? param)
    {
        if (item is UITabItem tab && tab.tfInfo != null) tab.tfInfo.text = param as string ?? "";
        else item.SetText("tfInfo", param as string ?? "");
    }

    /// <summary>Draws one item entry: icon, in-use check mark, lock mask, video mark, price and name.</summary>
    public void onUpdateEvent(MList list, IUIItem item, ShopItemData? d)
    {
        if (d == null) return;
        var icon = item.SetImage("icon", ShopThumbnails.For(d));
        icon?.SetNativeSize();
        item.IsSelected = d.IsUseing();
        item.ChangeColor(true);
        item.SetVisible("Checkmark", item.IsSelected);
        item.SetVisible("mask", !d.isHave);
        item.SetVisible("adIcon", !d.isHave && d.price < 0);
        item.SetVisible("tfPrice", !d.isHave && d.price != 0);
        item.SetText("tfPrice", d.price < 0 ? "Free" : d.price.ToString(CultureInfo.InvariantCulture));
        item.SetText("tfName", d.name);
    }

    /// <summary>A tab was picked (the item list is refilled) or an item (used, unlocked by video, or bought).</summary>
    public override void OnSelected(MList list, IUIItem item, object? param)
    {
        if (list == tabList)
        {
            FillTab(item.Index);
            return;
        }
        if (param is not ShopItemData d) return;
        if (d.isHave)
        {
            d.Use();
            PublicAudioPlayer.PlaySound(GameSounds.Click, false);
            save();
            return;
        }
        if (d.price < 0)
        {
            curItemData = d;
            RewardVideo.Show(onItemReward, "ShopItem");
            return;
        }
        if (!d.canBuy) return;
        using (DBStyle.Inst.Change())
        {
            d.num += 1;
            d.Use();
            DBStyle.Inst.AddGold(-d.price, "buy", true, null);
            SDKEventManager.OrvexonGetItem(d.name, d.id, d.price, 1);
            save();
        }
        PublicAudioPlayer.PlaySound(GameSounds.Buy, false);
    }

    /// <summary>Lists the items of tab idx (first-slot equipment followed by second-slot equipment).</summary>
    private void FillTab(int idx)
    {
        dataList.Clear();
        if (idx < 0 || idx >= tabArr.Length) return;
        var type = typeArr[idx];
        ShopDataStyle.Inst.GetListByType(dataList, type);
        if (type == eItemType.Equip1) ShopDataStyle.Inst.GetListByType(dataList, eItemType.Equip2);
        loopList?.Init(dataList, drawItem, pickItem, null, 0);
    }

    public override void OnClick(Button btn)
    {
        if (btn == btnReward) RewardVideo.Show(onReward, "Shop");
    }

    /// <summary>The coins-for-a-video reward: paid (flying from the button) and saved when earned.</summary>
    public void onReward(bool b)
    {
        if (!b) return;
        using (DBStyle.Inst.Change())
        {
            DBStyle.Inst.AddGold(ShopDataStyle.Inst.RewardGold, "buy_reward", true, btnReward != null ? btnReward.transform : null);
            save();
        }
    }

    /// <summary>The video item's reward: owned, put to use and saved when earned.</summary>
    public void onItemReward(bool b)
    {
        var d = curItemData;
        if (!b || d == null) return;
        using (DBStyle.Inst.Change())
        {
            d.num += 1;
            d.Use();
            save();
        }
        PublicAudioPlayer.PlaySound(GameSounds.Unlock, false);
    }

    /// <summary>Writes the shop data and redraws every entry.</summary>
    public void save()
    {
        DBStyle.Inst.SaveShop();
        loopList?.TempList?.Refresh();
    }

    public override void OnClose() => UIRoot.Inst?.hall?.Show(null);
}
