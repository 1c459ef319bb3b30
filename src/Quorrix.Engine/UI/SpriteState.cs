namespace Quorrix.Engine.UI;

/// <summary>The sprites a control's image shows in each state with the sprite-swap transition (null keeps the normal sprite).</summary>
public sealed class SpriteState
{
    public Sprite? highlightedSprite { get; set; }
    public Sprite? pressedSprite { get; set; }
    public Sprite? selectedSprite { get; set; }
    public Sprite? disabledSprite { get; set; }
}
