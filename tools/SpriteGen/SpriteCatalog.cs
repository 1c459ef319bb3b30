/*
 * Chains the sprite sets into one deferred sequence, interface frames first and textures last, so
 * output order follows the order of these calls.
 */
namespace Quorrix.Tools.SpriteGen;

/// <summary>Every sprite the game ships, in manifest order.</summary>
public static class SpriteCatalog
{
    public static IEnumerable<SpriteDef> All() =>
        UiSprites.All()
            .Concat(ItemSprites.All())
            .Concat(WheelSprites.All())
            .Concat(IconSprites.All())
            .Concat(EffectSprites.All())
            .Concat(SkiaSprites.All())
            .Concat(TextureSprites.All());
}
