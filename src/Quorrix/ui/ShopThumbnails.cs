using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The pictures the shop and the wheel show for items: a rendered thumbnail once one is cached for the item,
/// otherwise the catalogue's icon.
/// </summary>
public static class ShopThumbnails
{
    private static readonly Dictionary<int, Sprite> cache = new();

    /// <summary>The item's picture: its cached thumbnail, else its catalogue icon.</summary>
    public static Sprite? For(ShopItemData d) => cache.TryGetValue(d.id, out var s) ? s : d.icon;

    /// <summary>True when a thumbnail is cached for the item.</summary>
    public static bool Has(int id) => cache.ContainsKey(id);

    /// <summary>Stores a rendered thumbnail for an item.</summary>
    public static void Store(int id, Sprite sprite) => cache[id] = sprite;

    /// <summary>Forgets every thumbnail (tests, a changed catalogue).</summary>
    public static void Clear() => cache.Clear();
}
