namespace Quorrix.Tools.SpriteGen;

/// <summary>Every sprite the game ships, in manifest order.</summary>
public static class SpriteCatalog
{
    public static IEnumerable<SpriteDef> All() =>
        UiSprites.All();
}
