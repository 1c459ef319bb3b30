using Quorrix.Engine.Raylib;
using F = Quorrix.Engine.Raylib.LitFeatures;

namespace Quorrix.Desktop.Tests;

/// <summary>Which lit program a draw gets from its material, its mesh's colours, its fog, its soft edge and the lights on its layer.</summary>
public class LitFeatureChoiceTests
{
    public static IEnumerable<object[]> Cases => new List<object[]>
    {
            // unlit, rim, specular, textured, fog, fog into sky, soft edge, light mask, vertex colours, flat faces -> features (the enum is internal)
        new object[] { false, 0.35f, 0.15f, false, true, true, false, 0b000001, false, false, (int)(F.Directional0 | F.Rim | F.Specular | F.Fog | F.FogSky) },
        new object[] { false, 0.35f, 0f, true, true, false, false, 0b000011, false, false, (int)(F.Directional0 | F.Directional1 | F.Rim | F.Texture | F.Fog) },
        new object[] { false, 0f, 0.6f, false, false, true, false, 0b100100, false, false, (int)(F.Point0 | F.Point3 | F.Specular) },
        new object[] { false, 0f, 0f, false, false, false, false, 0, false, false, (int)(F.None) },
        // A negative strength still takes the term.
        new object[] { false, -0.2f, 0f, false, false, false, false, 0, false, false, (int)(F.Rim) },
        // Unlit: no lights, rim or highlight, whatever the material's strengths and the layer's lights.
        new object[] { true, 0.9f, 0.5f, false, true, true, false, 0b111111, false, false, (int)(F.Unlit | F.Fog | F.FogSky) },
        new object[] { true, 0.9f, 0f, true, false, true, true, 0b000001, false, false, (int)(F.Unlit | F.Texture | F.SoftEdge) },
        // Bits above the six light slots are not lights.
        new object[] { false, 0f, 0f, false, false, false, true, 0b1000001, false, false, (int)(F.Directional0 | F.SoftEdge) },
        // A mesh with colours of its own, lit or not.
        new object[] { false, 0.35f, 0f, false, true, true, false, 0b000001, true, false, (int)(F.Directional0 | F.Rim | F.Fog | F.FogSky | F.VertexColor) },
        new object[] { true, 0f, 0f, false, false, false, false, 0, true, false, (int)(F.Unlit | F.VertexColor) },
        // Flat faces, lit or not.
        new object[] { false, 0.3f, 0.2f, false, true, true, false, 0b000101, true, true, (int)(F.Directional0 | F.Point0 | F.Rim | F.Specular | F.Fog | F.FogSky | F.VertexColor | F.FlatFaces) },
        new object[] { true, 0f, 0f, false, false, false, false, 0, false, true, (int)(F.Unlit | F.FlatFaces) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void FeaturesFollowTheMaterialTheMeshTheFogAndTheLayersLights(bool unlit, float rim, float specular, bool textured, bool fog, bool fogSky, bool softEdge, int lightMask, bool vertexColors, bool flatFaces, int expected) =>
        Assert.Equal((F)expected, LitFeatureChoice.Choose(unlit, rim, specular, textured, fog, fogSky, softEdge, lightMask, vertexColors, flatFaces));
}
