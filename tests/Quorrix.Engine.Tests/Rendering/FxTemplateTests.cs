/*
 * Builds a figure from a JSON prefab and checks that its "ref" names are resolved to objects in
 * the new hierarchy. One reference ties a skinned part to a bone, the other ties a particle shape
 * to a mesh renderer. The prefab has to be written to the asset folder before Resources
 * instantiates it.
 */
using System.Numerics;
using Quorrix.Engine.Tests.Assets;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class FxTemplateTests
{
    [Fact]
    public void A_template_wires_a_skinned_body_to_its_bones_and_particles_to_its_mesh()
    {
        using var assets = new AssetFolder();
        assets.Write("Prefabs/figure.json", """
            { "name": "Figure",
              "components": [
                { "type": "SkinnedMeshRenderer",
                  "parts": [ { "name": "Belly", "primitive": "Sphere", "bone": { "ref": "Hips" }, "localPosition": [0, 0.2, 0] } ],
                  "blendShapes": [ { "name": "Fat", "deltas": [ { "part": "Belly", "scale": [1, 0, 1] } ] } ] } ],
              "children": [
                { "name": "Hips", "position": [0, 1, 0] },
                { "name": "Rock", "position": [5, 0, 0], "components": [ { "type": "MeshRenderer", "mesh": "Cube" } ] },
                { "name": "Dust", "components": [ { "type": "ParticleSystem",
                    "main": { "startSpeed": 0, "simulationSpace": "World", "playOnAwake": false },
                    "shape": { "shapeType": "MeshRenderer", "meshRenderer": { "ref": "Rock" } } } ] } ] }
            """);
        using var host = new EngineHost();
        var figure = Resources.Instantiate("Prefabs/figure")!;
        Assert.Empty(assets.errors);

        var body = figure.GetComponent<SkinnedMeshRenderer>()!;
        // The bone stands at y = 1 and the part sits 0.2 above it, which gives 1.2.
        Assert.Equal(new Vector3(0, 1.2f, 0), body.GetPartMatrix(0).Translation);
        // Weights are percentages: 50 applies half of the delta (1, 0, 1), so X and Z scale to 1.5
        // while Y stays 1.
        body.SetBlendShapeWeight(body.GetBlendShapeIndex("Fat"), 50f);
        body.GetPartPose(0, out _, out var scale);
        Assert.Equal(new Vector3(1.5f, 1f, 1.5f), scale);

        var dust = figure.transform.Find("Dust")!.sceneObject.GetComponent<ParticleSystem>()!;
        dust.Emit(20);
        // The cube is one unit wide around x = 5, so particles start between 4.5 and 5.5, plus
        // 0.01 for rounding. Zero start speed keeps them there.
        foreach (var p in dust.liveParticles) Assert.InRange(p.position.X, 4.49f, 5.51f);
    }
}
