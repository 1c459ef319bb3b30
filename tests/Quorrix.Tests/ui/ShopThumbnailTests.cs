/*
 * Checks when shop thumbnails are painted, how often, and which sprite the shop list and the
 * reward offer then show. Most tests put a CountingPainter into the static ShopThumbnails.painter,
 * open a screen, step frames through the harness and compare the painter's records with the
 * sprites on display. The painter has to be in place before Open, because the frame run there
 * already paints.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.ui;

/// <summary>
/// Shop thumbnails: rendered one a frame while the shop is shown (its tab first), each item once, kept across tab
/// switches and openings; headless the catalogue icons stay; wheel skins show their disc.
/// </summary>
public class ShopThumbnailTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so no two tests share a harness.
    /// </summary>
    private readonly ScreenHarness h = new();

    /// <summary>Counts the items it is asked to paint and paints a small sprite of its own for each.</summary>
    private sealed class CountingPainter : IThumbnailPainter
    {
        /// <summary>
        /// Ids in call order, added even when Paint returns null, so this counts attempts and not
        /// sprites.
        /// </summary>
        public readonly List<int> painted = new();
        /// <summary>
        /// A second paint of an item would replace its entry, and a list still showing the older
        /// sprite would then fail Assert.Same.
        /// </summary>
        public readonly Dictionary<int, Sprite> made = new();
        public Func<ShopItemData, bool> canPaint = _ => true;

        public Sprite? Paint(ShopItemData d, Vector2 iconSize)
        {
            painted.Add(d.id);
            if (!canPaint(d)) return null;
            // The last argument makes the sprite as wide as the icon: for a width of 200 it is 4 *
            // 100 / 200 = 2, and 4 pixels * 100 / 2 gives 200 again.
            var s = Sprite.Create(new Texture(4, 4), "thumb" + d.id, 4 * 100f / iconSize.X);
            made[d.id] = s;
            return s;
        }
    }

    public ShopThumbnailTests()
    {
        h.SetState(eGameState.PreFight);
        h.ui.OnEnterGame();
    }

    public void Dispose() => h.Dispose();

    private UIShop Open()
    {
        var shop = h.ui.UIShop!;
        shop.Show(null);
        h.host.RunFrame();
        return shop;
    }

    /// <summary>
    /// Single makes the lookup a check as well: it throws unless exactly one active entry holds d,
    /// so d must be on the tab being shown.
    /// </summary>
    private static Sprite? IconOf(UIShop shop, ShopItemData d) =>
        shop.loopList!.TempList!.listItem.Single(i => i.sceneObject.activeSelf && i.param == d).Get<Image>("icon")!.sprite;

    /// <summary>
    /// The item types that get painted, in catalogue order; wheel skins are left out because they
    /// show their disc.
    /// </summary>
    private static List<ShopItemData> Shelf() =>
        ShopDataStyle.Inst.items.Where(i => i.eType is eItemType.Hero or eItemType.Equip1 or eItemType.Equip2 or eItemType.Scene).ToList();

    [Fact]
    public void HeadlessTheEntriesKeepTheirCatalogueIconsAndNothingIsRendered()
    {
        var shop = Open();
        h.host.Run(30);
        foreach (var d in shop.dataList)
        {
            Assert.False(ShopThumbnails.Has(d.id));
            Assert.Same(d.icon, IconOf(shop, d));
        }
        Assert.Equal(0, ShopThumbnails.renderCount);
    }

    [Fact]
    public void OneItemIsRenderedAFrameTheShownTabFirstAndEachOnlyOnce()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var shop = Open(); // the opening frame already renders the first item
        var heroes = shop.dataList.ToList();
        Assert.Equal([heroes[0].id], painter.painted);
        // Open has already run one frame, so a tab of five heroes needs four more.
        h.host.Run(heroes.Count - 1);
        Assert.Equal(heroes.Select(d => d.id), painter.painted);
        // The list shows each rendered thumbnail at once, at the icon's native size scaled by the slot fill.
        foreach (var d in heroes)
        {
            Assert.Same(painter.made[d.id], IconOf(shop, d));
            var icon = shop.loopList!.TempList!.listItem.Single(i => i.sceneObject.activeSelf && i.param == d).Get<Image>("icon")!;
            Assert.Equal(ShopThumbnails.IconSize(d) * ShopThumbnails.SlotFill, icon.rectTransform.sizeDelta);
        }
        // The rest of the shelf follows while the shop stays open; wheel skins are never rendered.
        var shelf = Shelf();
        // More frames than there are items left, so a repeated paint would have time to show up.
        h.host.Run(shelf.Count + 5);
        // Both sides are sorted because the order after the first tab is not under test; a
        // duplicate would still make the lists differ.
        Assert.Equal(shelf.Select(d => d.id).OrderBy(i => i), painter.painted.OrderBy(i => i));
        Assert.Equal(shelf.Count, ShopThumbnails.renderCount);
    }

    [Fact]
    public void ThumbnailsAreReusedAcrossTabSwitchesAndShopOpenings()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var shop = Open();
        h.host.Run(Shelf().Count + 2);
        int rendered = painter.painted.Count;
        Assert.Equal(Shelf().Count, rendered);
        for (int tab = 0; tab < UIShop.tabArr.Length; tab++)
        {
            shop.tabList!.SetSelect(tab, true);
            h.host.Run(3);
            // Indexing made throws for an item that was never painted, so this also proves that
            // each tab's items were covered.
            foreach (var d in shop.dataList) Assert.Same(painter.made[d.id], IconOf(shop, d));
        }
        shop.Close_btn!.onClick.Invoke();
        h.host.RunSeconds(0.5f);
        shop = Open();
        h.host.Run(10);
        foreach (var d in shop.dataList) Assert.Same(painter.made[d.id], IconOf(shop, d));
        // Neither the tab switches nor the second opening may have added a paint.
        Assert.Equal(rendered, painter.painted.Count);
    }

    [Fact]
    public void TheCurrentTabGoesFirstWhenTheShopTurnsToItBeforeTheShelfIsDone()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var shop = Open();
        shop.tabList!.SetSelect(2, true);
        h.host.Run(shop.dataList.Count);
        // Skip(1) drops the item painted in the opening frame, before the tab was changed;
        // everything after it must follow the new tab's order.
        Assert.Equal(shop.dataList.Select(d => d.id), painter.painted.Skip(1).Take(shop.dataList.Count));
    }

    [Fact]
    public void AnItemWithNothingToRenderIsLoggedOnceAndKeepsItsIcon()
    {
        var painter = new CountingPainter();
        var hero = ShopDataStyle.Inst.items.First(i => i.eType == eItemType.Hero);
        painter.canPaint = d => d != hero;
        ShopThumbnails.painter = painter;
        var shop = Open();
        h.host.Run(Shelf().Count + 5);
        // This overload looks for exactly one occurrence of the id and allows others beside it.
        // Since Paint records the id before refusing, it proves the refused item is not tried
        // again.
        Assert.Single(painter.painted, hero.id);
        Assert.Same(hero.icon, IconOf(shop, hero));
        Assert.Single(h.log.Messages, m => m == $"ShopThumbnails: item {hero.id} '{hero.name}' has nothing to render; its catalogue icon stays");
    }

    [Fact]
    public void AWheelSkinShowsItsDiscSizedToTheIconWithoutARender()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var skin = ShopDataStyle.Inst.items.First(i => i.eType == eItemType.WheelSkin);
        var disc = skin.wSkin!.sp1!;
        var shown = ShopThumbnails.For(skin)!;
        Assert.Equal(disc.texturePath, shown.texturePath);
        Assert.Equal(disc.rect, shown.rect);
        // Converts the sprite's size to interface units, the inverse of the calculation in
        // CountingPainter, and compares to three decimals.
        Assert.Equal(ShopThumbnails.IconSize(skin).X, shown.size.X * 100f / shown.pixelsPerUnit, 3);
        Assert.Same(shown, ShopThumbnails.For(skin));
        // Given only a wheel skin, RenderNext has nothing to do and says so by returning false.
        Assert.False(ShopThumbnails.RenderNext([skin]));
        Assert.Empty(painter.painted);
    }

    [Fact]
    public void TheRewardOfferShowsEachVideoItemAsTheShopDoesEvenBeforeTheShopWasOpened()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var offer = h.ui.UIRewardAD!;
        var offered = ShopDataStyle.Inst.rewardShopIdList.Select(id => ShopDataStyle.Inst.Get(id)!).ToList();
        // The end of this test looks the crown up among the offered items, so its presence is
        // checked first.
        Assert.Contains(offered, d => d.name == "Golden Crown");
        foreach (var d in offered)
        {
            offer.Show(d);
            var shown = offer.Icon!.sprite;
            Assert.NotSame(d.icon, shown);
            Assert.Same(ShopThumbnails.For(d), shown);
            // Wheel skins never reach the painter and so have no entry in made.
            if (d.eType != eItemType.WheelSkin) Assert.Same(painter.made[d.id], shown);
            offer.Close();
            h.host.RunFrame();
        }
        // Each rendered once; the shop reuses them rather than painting again.
        Assert.Equal(offered.Where(d => d.eType != eItemType.WheelSkin).Select(d => d.id), painter.painted);
        Open();
        h.host.Run(3);
        var crown = offered.Single(d => d.name == "Golden Crown");
        Assert.Single(painter.painted, crown.id);
    }

    [Fact]
    public void TheRewardOfferShowsAThumbnailTheShopAlreadyRendered()
    {
        var painter = new CountingPainter();
        ShopThumbnails.painter = painter;
        var shop = Open();
        h.host.Run(Shelf().Count + 2);
        shop.Close();
        h.host.RunFrame();
        var crown = ShopDataStyle.Inst.items.Single(d => d.name == "Golden Crown");
        // Taken before the offer opens, so the last assertion shows that the offer itself painted
        // nothing.
        int painted = painter.painted.Count;
        var offer = h.ui.UIRewardAD!;
        offer.Show(crown);
        Assert.Same(painter.made[crown.id], offer.Icon!.sprite);
        Assert.Equal(painted, painter.painted.Count);
    }
}
