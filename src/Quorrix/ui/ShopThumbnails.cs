using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The pictures the shop and the wheel show for items: a rendered thumbnail once one is cached for the item,
/// otherwise the catalogue's icon. Wheel skins show their disc. Thumbnails are made one at a time by
/// <see cref="RenderNext"/> (the shop calls it once a frame while it is shown) and never made twice; headless there
/// is no painter and the icons stay.
/// </summary>
public static class ShopThumbnails
{
    /// <summary>Width and height of a rendered thumbnail in pixels.</summary>
    public const int PixelSize = 256;

    /// <summary>
    /// How much larger than the catalogue icon a rendered thumbnail shows: the icons' drawings leave a margin inside
    /// their square, a thumbnail is framed tight on its item, so this makes both fill the entry's slot alike.
    /// </summary>
    public const float SlotFill = 1.25f;

    private static readonly Dictionary<int, Sprite> cache = new();
    private static readonly HashSet<int> failed = new();
    private static IThumbnailPainter? studio;

    /// <summary>
    /// The painter that renders thumbnails; null (the default) picks the render-texture studio when a window draws
    /// and none headless.
    /// </summary>
    public static IThumbnailPainter? painter { get; set; }

    /// <summary>Thumbnails rendered since the start or the last <see cref="Clear"/>.</summary>
    public static int renderCount { get; private set; }

    /// <summary>The item's picture: its cached thumbnail, else (wheel skins) its disc, else its catalogue icon.</summary>
    public static Sprite? For(ShopItemData d)
    {
        if (cache.TryGetValue(d.id, out var s)) return s;
        if (d.eType == eItemType.WheelSkin && d.wSkin?.sp1 is { } disc)
        {
            // The disc is a file picture: no render, only sized to the icon's slot.
            var sized = Sprite.Create(disc.texturePath, disc.rect, disc.border, disc.name);
            sized.texture = disc.texture;
            sized.pixelsPerUnit = disc.size.X * 100f / IconSize(d).X;
            cache[d.id] = sized;
            return sized;
        }
        return d.icon;
    }

    /// <summary>True when a thumbnail is cached for the item.</summary>
    public static bool Has(int id) => cache.ContainsKey(id);

    /// <summary>Stores a rendered thumbnail for an item.</summary>
    public static void Store(int id, Sprite sprite) => cache[id] = sprite;

    /// <summary>Forgets every thumbnail (tests, a changed catalogue).</summary>
    public static void Clear()
    {
        cache.Clear();
        failed.Clear();
        renderCount = 0;
    }

    /// <summary>
    /// Renders the thumbnail of the first item in the order given that has none yet (wheel skins need none; an
    /// item that could not be rendered is not tried again). True when one was made. Headless it does nothing.
    /// </summary>
    public static bool RenderNext(IEnumerable<ShopItemData> items)
    {
        var p = painter ?? (Application.isHeadless ? null : studio ??= new ShopThumbnailStudio());
        if (p == null) return false;
        foreach (var d in items)
        {
            if (d.eType == eItemType.WheelSkin || cache.ContainsKey(d.id) || failed.Contains(d.id)) continue;
            var sprite = p.Paint(d, IconSize(d) * SlotFill);
            if (sprite == null)
            {
                failed.Add(d.id);
                Log.Warning($"ShopThumbnails: item {d.id} '{d.name}' has nothing to render; its catalogue icon stays");
                continue;
            }
            cache[d.id] = sprite;
            renderCount++;
            return true;
        }
        return false;
    }

    /// <summary>The native size of the item's catalogue icon in canvas units (128 × 128 without one).</summary>
    public static Vector2 IconSize(ShopItemData d)
    {
        var icon = d.icon;
        if (icon == null || icon.size.X <= 0f || icon.size.Y <= 0f) return new Vector2(128f, 128f);
        return icon.size * (100f / MathF.Max(1e-3f, icon.pixelsPerUnit));
    }
}
