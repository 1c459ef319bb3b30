/*
 * Tests a body made of primitive parts that ride on bones and are reshaped by weighted blend
 * shapes. Body builds the same small figure for each test, with two parts on one spine bone and
 * one blend shape for each part. The tests change weights or move the bone, then read part poses,
 * matrices, materials and bounds straight away.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class SkinnedMeshRendererTests
{
    private static SkinnedMeshRenderer Body(out Transform spine)
    {
        var root = new SceneObject("Figure");
        var bone = new SceneObject("Spine");
        bone.transform.SetParent(root.transform);
        bone.transform.localPosition = new Vector3(0, 1, 0);
        spine = bone.transform;
        var body = root.AddComponent<SkinnedMeshRenderer>();
        body.sharedMaterials = new[] { new Material(Color.white, "Skin"), new Material(Color.red, "Shirt") };
        body.parts.Add(new SkinnedMeshPart("Belly", PrimitiveType.Sphere, spine, new Vector3(0, 0.2f, 0), new Vector3(1, 1, 1), materialIndex: 1));
        // Head gives no material index and ends up with Skin, the first slot, while Belly asks for
        // slot 1.
        body.parts.Add(new SkinnedMeshPart("Head", PrimitiveType.Sphere, spine, new Vector3(0, 1, 0), new Vector3(0.6f, 0.6f, 0.6f)));
        // A delta names its part and holds what a full weight of 100 adds: first to the scale,
        // then to the position.
        body.blendShapes.Add(new BlendShape("Fat", new BlendShapeDelta("Belly", new Vector3(0.8f, 0.4f, 0.8f), new Vector3(0, 0, 0.2f))));
        body.blendShapes.Add(new BlendShape("BigHead", new BlendShapeDelta("Head", new Vector3(0.6f, 0.6f, 0.6f))));
        return body;
    }

    /// <summary>
    /// Weights are percentages and the delta is added to the base scale. At 50, X is 1 + 0.8 * 0.5
    /// = 1.4, Y is 1 + 0.4 * 0.5 = 1.2, and the Z offset is 0.2 * 0.5 = 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(50f, 1.4f, 1.2f)]
    [InlineData(100f, 1.8f, 1.4f)]
    public void A_blend_shape_weight_scales_the_parts_it_names(float weight, float expectedX, float expectedY)
    {
        using var host = new EngineHost();
        var body = Body(out _);
        body.SetBlendShapeWeight(0, weight);
        body.GetPartPose(0, out var pos, out var scale);
        Assert.Equal(expectedX, scale.X, 4);
        Assert.Equal(expectedY, scale.Y, 4);
        Assert.Equal(0.2f * weight / 100f, pos.Z, 4);
        body.GetPartPose(1, out _, out var headScale);
        Assert.Equal(new Vector3(0.6f), headScale); // other parts keep their shape
        Assert.Equal(weight, body.GetBlendShapeWeight(0));
    }

    [Fact]
    public void Parts_ride_on_their_bones_and_use_their_material_index()
    {
        using var host = new EngineHost();
        var body = Body(out var spine);
        spine.position = new Vector3(3, 2, 0);
        var m = body.GetPartMatrix(1);
        // The bone's world position (3, 2, 0) plus the head's offset (0, 1, 0) gives (3, 3, 0);
        // the bone's earlier local position no longer matters.
        Assert.Equal(new Vector3(3, 3, 0), m.Translation);
        Assert.Equal("Shirt", body.MaterialFor(body.parts[0])!.name);
        Assert.Equal("Skin", body.MaterialFor(body.parts[1])!.name);
    }

    [Fact]
    public void Blend_shapes_are_found_by_name_and_bad_indices_are_logged()
    {
        using var host = new EngineHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var body = Body(out _);
            Assert.Equal(2, body.blendShapeCount);
            Assert.Equal(1, body.GetBlendShapeIndex("BigHead"));
            // An unknown name gives -1 and not an exception, so callers must check the index
            // before using it.
            Assert.Equal(-1, body.GetBlendShapeIndex("Tail"));
            body.SetBlendShapeWeight(5, 10f);
            Assert.Contains("SkinnedMeshRenderer on 'Figure': blend shape index 5 is out of range (it has 2)", log.Messages);
            // A bad index is logged when set and reads back as 0; neither call throws.
            Assert.Equal(0f, body.GetBlendShapeWeight(5));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Bounds_grow_with_a_swelling_blend_shape()
    {
        using var host = new EngineHost();
        var body = Body(out _);
        // Reading the bounds before the weight changes means that bounds cached without regard to
        // weights would fail here.
        var before = body.bounds.size.X;
        body.SetBlendShapeWeight(0, 100f);
        Assert.True(body.bounds.size.X > before);
    }
}
