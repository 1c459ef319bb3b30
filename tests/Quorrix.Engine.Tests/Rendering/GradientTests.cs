/*
 * Checks that a gradient evaluates colour and alpha from separate key lists, holds the end values
 * outside them, and has a default without keys.
 */
namespace Quorrix.Engine.Tests.Rendering;

public sealed class GradientTests
{
    private static Gradient ThreeKeys()
    {
        var g = new Gradient();
        // The alpha keys sit at other times than the colour keys, so mixing up the two lists would
        // show.
        g.SetKeys(
            new[] { new GradientColorKey(Color.red, 0f), new GradientColorKey(Color.green, 0.5f), new GradientColorKey(Color.blue, 1f) },
            new[] { new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(1f, 0.6f) });
        return g;
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.125f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.75f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 1f, 1f)]
    public void Colour_and_alpha_interpolate_between_their_own_keys(float t, float r, float g, float b, float a)
    {
        // At t = 0.25 colour is halfway from red to green, while alpha is (0.25 - 0.2) / 0.4 =
        // 0.125. At t = 2 both hold their last key.
        var c = ThreeKeys().Evaluate(t);
        Assert.Equal(r, c.r, 4);
        Assert.Equal(g, c.g, 4);
        Assert.Equal(b, c.b, 4);
        Assert.Equal(a, c.a, 4);
    }

    [Fact]
    public void Without_keys_a_gradient_is_opaque_white()
    {
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
    }
}
