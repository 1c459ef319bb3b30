using System.Collections;
using System.Globalization;
using System.Numerics;
using corvid;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The prize wheel. A spin costs <see cref="ShopDataStyle.wheelPrice"/> coins, or a rewarded video when the player
/// cannot afford it. The prize is drawn by weight when the spin starts; the disc then turns whole turns plus the
/// prize's sector angle along the catalogue's speed curve, so the prize's sector stops under the pointer. A chest
/// opens, the prize is paid two seconds later (coins fly from the pointer), saved and reported. Opened from the
/// hall, which it hides while open.
/// </summary>
public class UIWheel : IUIObject
{
    public Image? wheelBg;
    public Image? wheelBox;
    public Image? wheelPoint;
    public Button? btnPlay;
    public Button? btnPlay_AD;
    public Image? icon;

    /// <summary>The chest animation; its parent object is the award display.</summary>
    public Animator? ani;

    public Text? tfPrice;
    public Image? pfUI_Chest;
    public SceneObject? gifEff;

    /// <summary>Where the sector labels go (children of the disc, so they turn with it); built from the prize table.</summary>
    public RectTransform? sectorRoot;

    /// <summary>Distance of a sector's label from the disc's centre, in canvas units.</summary>
    public float sectorRadius = 250f;

    /// <summary>Sprite of a gift-box sector.</summary>
    public Sprite? giftSprite;

    /// <summary>Sprite beside a coin sector's amount.</summary>
    public Sprite? coinSprite;

    [NonSerialized] public bool isRun;
    [NonSerialized] public float time;
    [NonSerialized] public float lastAngle;
    [NonSerialized] public float turnAngle;
    [NonSerialized] public WheelItemData? item;
    [NonSerialized] public int rewardId = -1;

    /// <summary>0: the spin was paid with coins; 1: with a video.</summary>
    [NonSerialized] public int play_type;

    /// <summary>True from the end of the turn until the prize is paid and saved (the buttons stay hidden).</summary>
    [NonSerialized] public bool isPaying;

    private readonly AcHandler refresh;
    private readonly List<SceneObject> sectorLabels = new();
    private int sectorsBuiltFor = -1;

    public UIWheel() => refresh = updateUI;

    private SceneObject? award => ani != null ? ani.transform.parent?.sceneObject : null;

    public override void OnShow()
    {
        var hall = UIRoot.Inst?.hall;
        if (hall != null) hall.Visible = false;
        if (wheelBox != null) wheelBox.transform.localEulerAngles = Vector3.Zero;
        SetActive(icon?.sceneObject, false);
        SetActive(award, false);
        BuildSectors();
        DBStyle.Inst.obs.AddObserver(refresh, true);
    }

    protected override void OnDestroy() => DBStyle.Inst.obs.RemoveObserver(refresh);

    /// <summary>Draws the wheel skin in use and the buttons.</summary>
    public void updateUI()
    {
        var skin = ShopDataStyle.Inst.curWheelSkinData?.wSkin;
        if (skin != null)
        {
            if (wheelBox != null) wheelBox.sprite = skin.sp1;
            if (wheelPoint != null) wheelPoint.sprite = skin.sp2;
            if (wheelBg != null) wheelBg.sprite = skin.spBg;
        }
        else Log.Warning("UIWheel: no wheel skin in use; the template's pictures stay");
        initBtn();
    }

    /// <summary>The coin button while the balance covers a spin, the video button otherwise; none while a spin runs or pays.</summary>
    public void initBtn()
    {
        int g = DBStyle.Inst.Gold;
        int p = ShopDataStyle.Inst.wheelPrice;
        bool idle = !isRun && !isPaying;
        SetActive(btnPlay?.sceneObject, idle && g >= p);
        SetActive(btnPlay_AD?.sceneObject, idle && g < p);
        SetActive(Close_btn?.sceneObject, idle);
        if (tfPrice != null) tfPrice.text = p.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnClick(Button btn)
    {
        if (isRun || isPaying) return;
        if (btn == btnPlay)
        {
            play_type = 0;
            DBStyle.Inst.AddGold(-ShopDataStyle.Inst.wheelPrice, "wheel_play", false, null);
            playRun();
        }
        else if (btn == btnPlay_AD)
        {
            play_type = 1;
            RewardVideo.Show(onReward, "wheel_play");
        }
    }

    /// <summary>The video for a spin ended: a spin starts when it was earned.</summary>
    public void onReward(bool b)
    {
        if (b && !isRun && !isPaying) playRun();
    }

    /// <summary>Draws the prize and starts the turn from the disc's current angle.</summary>
    public void playRun()
    {
        SetActive(award, false);
        SetActive(icon?.sceneObject, false);
        var shop = ShopDataStyle.Inst;
        item = MathX.GetDataRandomByWidth(shop.wheelItems, 0);
        if (item == null)
        {
            Log.Error("UIWheel: the prize table is empty; no spin");
            initBtn();
            return;
        }
        isRun = true;
        initBtn();
        float a = MathF.Round(DiscAngle());
        time = 0f;
        lastAngle = 0f;
        turnAngle = shop.turnNum * 360f - a + item.offAngle;
                Log.Info("id:" + item.id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The disc's rotation about its forward axis, 0 up to 360.</summary>
    public float DiscAngle()
    {
        if (wheelBox == null) return 0f;
        float z = wheelBox.transform.localEulerAngles.Z % 360f;
        return z < 0f ? z + 360f : z;
    }

    protected override void Update()
    {
        if (!isRun) return;
        var shop = ShopDataStyle.Inst;
        time += Time.deltaTime;
        float u = shop.turnTime > 0f ? time / shop.turnTime : 1f;
        float c = Math.Clamp(shop.curve.Evaluate(MathF.Min(u, 1f)), 0f, 1f);
        float target = turnAngle * c;
        if (wheelBox != null)
        {
            var e = wheelBox.transform.localEulerAngles;
            wheelBox.transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + target - lastAngle);
        }
        // A tick each time a sector boundary passes the pointer.
        if ((int)(target / 45f) != (int)(lastAngle / 45f)) PublicAudioPlayer.PlaySound(GameSounds.WheelTick, false);
        lastAngle = target;
        if (u >= 1f) stopRun();
    }

    /// <summary>The turn is over: the chest opens, and the prize is paid two seconds later.</summary>
    public void stopRun()
    {
        isRun = false;
        isPaying = true;
        SetActive(award, true);
        ani?.Play("uichest3d_open", -1, 0f);
        PublicAudioPlayer.PlaySound(GameSounds.WheelWin, false);
        StartCoroutine(Pay());
    }

    private IEnumerator Pay()
    {
        yield return new WaitForSeconds(2f);
        var won = item;
        using (DBStyle.Inst.Change())
        {
            rewardId = won?.GetReward(wheelPoint != null ? wheelPoint.transform : null) ?? -1;
            var shopItem = rewardId > 0 ? ShopDataStyle.Inst.Get(rewardId) : null;
            if (shopItem != null && icon != null)
            {
                icon.sprite = ShopThumbnails.For(shopItem);
                SetActive(icon.sceneObject, true);
            }
            isPaying = false;
            initBtn();
            DBStyle.Inst.SaveShop();
        }
        sendEvent();
        if (won?.eType == eWheelItemType.GiftBox) yield return new WaitForSeconds(3f);
        SetActive(award, false);
    }

    /// <summary>Reports the spin: "wheel" with the level, how it was paid and what it gave.</summary>
    public void sendEvent()
    {
        var dic = OrvexSDK.Inst.dic;
        dic.Clear();
        dic["level_index"] = DBStyle.index.ToString(CultureInfo.InvariantCulture);
        dic["play_type"] = play_type == 1 ? "reward" : "coins";
        var shopItem = rewardId > 0 ? ShopDataStyle.Inst.Get(rewardId) : null;
        dic["gain_items_type"] = shopItem != null ? shopItem.eType.ToString() : "gold";
        dic["gain_items_id"] = rewardId.ToString(CultureInfo.InvariantCulture);
        OrvexSDK.Inst.setCustomEvent("wheel", dic);
    }

    public override void OnClose() => UIRoot.Inst?.hall?.Show(null);

    /// <summary>
    /// Puts one label per prize on the disc: each at its sector's angle measured the other way round, so that a
    /// disc turned by the prize's offAngle brings that label under the pointer at the top.
    /// </summary>
    public void BuildSectors()
    {
        var parent = sectorRoot ?? wheelBox?.rectTransform;
        var prizes = ShopDataStyle.Inst.wheelItems;
        if (parent == null || sectorsBuiltFor == prizes.Count) return;
        foreach (var s in sectorLabels) DestroyImmediate(s);
        sectorLabels.Clear();
        foreach (var prize in prizes)
        {
            if (prize == null) continue;
            sectorLabels.Add(MakeSector(parent, prize));
        }
        sectorsBuiltFor = prizes.Count;
    }

    /// <summary>The label of a prize's sector: its position on the disc (canvas units from the centre, disc unturned).</summary>
    public Vector2 SectorPosition(WheelItemData prize)
    {
        float rad = -prize.offAngle * MathF.PI / 180f;
        // Angle 0 is straight up (the pointer); the label sits at -offAngle so the turn by +offAngle brings it up.
        return new Vector2(-MathF.Sin(rad) * sectorRadius, MathF.Cos(rad) * sectorRadius);
    }

    /// <summary>The label objects on the disc, in prize-table order.</summary>
    public IReadOnlyList<SceneObject> sectors => sectorLabels;

    private SceneObject MakeSector(RectTransform parent, WheelItemData prize)
    {
        var go = new SceneObject("Sector_" + prize.id.ToString(CultureInfo.InvariantCulture));
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(170, 170);
        rt.anchoredPosition = SectorPosition(prize);
        // The label reads outwards along its sector's radius.
        rt.localEulerAngles = new Vector3(0, 0, -prize.offAngle);
        bool gift = prize.eType == eWheelItemType.GiftBox;
        var pic = new SceneObject("Icon");
        var prt = pic.AddComponent<RectTransform>();
        prt.SetParent(rt, false);
        prt.anchoredPosition = new Vector2(0, gift ? 0 : 34);
        prt.sizeDelta = gift ? new Vector2(120, 120) : new Vector2(78, 78);
        var img = pic.AddComponent<Image>();
        img.sprite = gift ? giftSprite : coinSprite;
        img.raycastTarget = false;
        if (!gift)
        {
            var label = new SceneObject("Amount");
            var lrt = label.AddComponent<RectTransform>();
            lrt.SetParent(rt, false);
            lrt.anchoredPosition = new Vector2(0, -34);
            lrt.sizeDelta = new Vector2(170, 64);
            var text = label.AddComponent<Text>();
            text.text = prize.value.ToString(CultureInfo.InvariantCulture);
            text.fontSize = 54;
            text.fontStyle = FontStyle.Bold;
            text.alignment = TextAnchor.MiddleCenter;
            text.raycastTarget = false;
            var outline = label.AddComponent<Outline>();
            outline.effectColor = new Color(0.11f, 0.13f, 0.27f, 1f);
            outline.effectDistance = new Vector2(4, -4);
        }
        return go;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
