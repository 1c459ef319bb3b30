/*
 * Checks the world size and texture coordinates of a sprite renderer, worked out from the sprite's
 * pixel rectangle. Make cuts a 128 by 64 region at x = 64 from an atlas path.
 */
using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    private static SpriteRenderer Make()
    {
        var r = new SceneObject("Coin").AddComponent<SpriteRenderer>();
        r.sprite = Sprite.Create("/nowhere/atlas.png", new Rect(64, 0, 128, 64));
        return r;
    }

    [Fact]
    public void A_sprite_is_its_pixel_size_over_pixels_per_unit()
    {
        using var host = new EngineHost();
        var r = Make();
        // At 100 pixels per unit the region is 1.28 by 0.64 units. The transform's scale is left
        // out of size and shows only in bounds.
        Assert.Equal(new Vector2(1.28f, 0.64f), r.size);
        r.transform.localScale = new Vector3(2, 2, 2);
        Assert.Equal(2.56f, r.bounds.size.X, 4);
    }

    [Theory]
    [InlineData(false, false, 0.25f, 0f, 0.75f, 0.5f)]
    [InlineData(true, false, 0.75f, 0f, 0.25f, 0.5f)]
    [InlineData(false, true, 0.25f, 0.5f, 0.75f, 0f)]
    public void The_region_maps_to_texture_coordinates_and_flips_swap_them(bool flipX, bool flipY, float u0, float v0, float u1, float v1)
    {
        using var host = new EngineHost();
        var r = Make();
        r.flipX = flipX;
        r.flipY = flipY;
        // On a 256 by 128 texture, u runs from 64 / 256 = 0.25 to 192 / 256 = 0.75 and v from 0 to
        // 64 / 128 = 0.5. A flip swaps the two ends of its axis and keeps the same region.
        Assert.Equal(new Vector4(u0, v0, u1, v1), r.GetUv(256, 128));
    }

    [Fact]
    public void Without_a_sprite_nothing_has_size()
    {
        using var host = new EngineHost();
        var r = new SceneObject("Empty").AddComponent<SpriteRenderer>();
        Assert.Equal(Vector2.Zero, r.size);
        Assert.Equal(Color.white, r.color);
    }
}
