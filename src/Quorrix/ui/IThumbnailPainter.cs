using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>Makes the picture of a shop item (a rendered thumbnail), or null when the item has nothing to show.</summary>
public interface IThumbnailPainter
{
    /// <summary>The item's picture, sized so that its native size is iconSize (canvas units).</summary>
    Sprite? Paint(ShopItemData d, Vector2 iconSize);
}
