using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// A body made of rigid parts riding on bone transforms (spheres, capsules and other meshes), drawn with a list of
/// shared materials. Blend shapes reshape parts by weight: at a weight of 100 a shape adds its scale and offset
/// deltas to the parts it names, so "Fat" can swell the belly and the arms together.
/// </summary>
public class SkinnedMeshRenderer : Renderer
{
    private static readonly Material[] none = Array.Empty<Material>();
    private Material[] materials = none;
    private bool ownsMaterial;
    private float[] weights = Array.Empty<float>();
    private int[]?[] deltaParts = Array.Empty<int[]?>();
    private int shapesVersion = -1;
    private int cachedShapeCount = -1;

    /// <summary>The body's parts.</summary>
    public List<SkinnedMeshPart> parts { get; set; } = new();

    /// <summary>The shape changes that <see cref="SetBlendShapeWeight"/> drives.</summary>
    public List<BlendShape> blendShapes { get; set; } = new();

    /// <summary>The transform the body is placed from when parts have no bone (this object's by default).</summary>
    public Transform? rootBone { get; set; }

    /// <summary>
    /// Every shared material; parts pick one by index. Reading gives a copy and setting copies the array (as
    /// <see cref="MeshRenderer.sharedMaterials"/> does), so renderers and clones never share one array.
    /// </summary>
    public Material[] sharedMaterials
    {
        get => (Material[])materials.Clone();
        set { materials = value == null || value.Length == 0 ? none : (Material[])value.Clone(); ownsMaterial = false; }
    }

    /// <summary>
    /// Sets the shared materials as <see cref="sharedMaterials"/> does, copying into the renderer's own array when it
    /// has the same length already, so swapping one material (an overlay) allocates nothing.
    /// </summary>
    public void SetSharedMaterials(ReadOnlySpan<Material> value)
    {
        if (value.Length == 0) materials = none;
        else if (materials.Length == value.Length) value.CopyTo(materials);
        else materials = value.ToArray();
        ownsMaterial = false;
    }

    /// <summary>The shared materials without copying, for drawers (do not change the array).</summary>
    public ReadOnlySpan<Material> materialsView => materials;

    /// <summary>The first shared material (null when there is none).</summary>
    public Material? sharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            ownsMaterial = false;
            if (value == null) { materials = none; return; }
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value; // the array is this renderer's own (the setter above copies)
        }
    }

    /// <summary>
    /// This renderer's own first material, copied from the shared one on first use so edits touch only this body.
    /// Read-only on purpose: reading has that side effect.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? new Material();
                sharedMaterial = new Material(source) { name = source.name + " (Instance)" };
                ownsMaterial = true;
            }
            return materials[0];
        }
    }

    /// <summary>
    /// When true the last shared material is an overlay: parts never pick it (their index is clamped to the one
    /// before), and while the slot holds a material the whole body is drawn once more with it, each part inflated
    /// by <see cref="overlayInflate"/>, over the body's own materials (an element glow, a hit flash).
    /// </summary>
    public bool overlayLastMaterial { get; set; }

    /// <summary>How much larger than its part the overlay shell is drawn (1.06 = 6 %).</summary>
    public float overlayInflate { get; set; } = 1.06f;

    /// <summary>The material in the overlay slot, or null (no overlay slot, or an empty one).</summary>
    public Material? overlayMaterial => overlayLastMaterial && materials.Length > 0 ? materials[^1] : null;

    /// <summary>The shared material a part is drawn with (null when the renderer has none).</summary>
    public Material? MaterialFor(SkinnedMeshPart part)
    {
        int count = overlayLastMaterial ? materials.Length - 1 : materials.Length;
        return count <= 0 ? null : materials[Math.Clamp(part.materialIndex, 0, count - 1)];
    }

    /// <summary>The number of blend shapes.</summary>
    public int blendShapeCount => blendShapes.Count;

    /// <summary>The index of the blend shape with that name, or -1.</summary>
    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < blendShapes.Count; i++) if (blendShapes[i].name == shapeName) return i;
        return -1;
    }

    /// <summary>Sets a blend shape's weight (usually 0..100; larger values exaggerate). A bad index is logged and ignored.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index < 0 || index >= blendShapes.Count)
        {
            Log.Error($"SkinnedMeshRenderer on '{name}': blend shape index {index} is out of range (it has {blendShapes.Count})");
            return;
        }
        SyncShapes();
        weights[index] = weight;
    }

    /// <summary>A blend shape's weight (0 for a bad index).</summary>
    public float GetBlendShapeWeight(int index)
    {
        if (index < 0 || index >= blendShapes.Count) return 0f;
        SyncShapes();
        return weights[index];
    }

    /// <summary>The part's local scale and position with the blend-shape deltas applied.</summary>
    public void GetPartPose(int partIndex, out Vector3 localPosition, out Vector3 localScale)
    {
        var part = parts[partIndex];
        localPosition = part.localPosition;
        localScale = part.localScale;
        SyncShapes();
        for (int s = 0; s < weights.Length; s++)
        {
            float w = weights[s];
            if (w == 0f) continue;
            var idx = deltaParts[s];
            if (idx == null) continue;
            var deltas = blendShapes[s].deltas;
            float f = w / 100f;
            for (int d = 0; d < idx.Length; d++)
            {
                if (idx[d] != partIndex) continue;
                localScale += deltas[d].scale * f;
                localPosition += deltas[d].offset * f;
            }
        }
    }

    /// <summary>The part's local-to-world matrix: its reshaped offset on its bone.</summary>
    public Matrix4x4 GetPartMatrix(int partIndex)
    {
        var part = parts[partIndex];
        GetPartPose(partIndex, out var pos, out var scale);
        var bone = part.bone ? part.bone! : (rootBone ? rootBone! : transform);
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Quaternion.Euler(part.localEulerAngles)) * Matrix4x4.CreateTranslation(pos);
        return local * bone.localToWorldMatrix;
    }

    internal override void OnHierarchyActiveChanged(bool active)
    {
        base.OnHierarchyActiveChanged(active);
        if (!active) return;
        // The blend-shape tables and the parts' built-in meshes are made when the body is first shown, not on its
        // first pose query mid-run.
        SyncShapes();
        foreach (var part in parts)
            if (part != null) _ = part.sharedMesh;
    }

    /// <summary>The world-space box around every part.</summary>
    public override Bounds bounds
    {
        get
        {
            if (parts.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = parts[0].sharedMesh.bounds.Transformed(GetPartMatrix(0));
            for (int i = 1; i < parts.Count; i++) b.Encapsulate(parts[i].sharedMesh.bounds.Transformed(GetPartMatrix(i)));
            return b;
        }
    }

    /// <summary>True when any material is transparent or the property block makes it see-through.</summary>
    public override bool isTransparent
    {
        get
        {
            if (block.isSeeThrough) return true;
            int count = overlayLastMaterial ? materials.Length - 1 : materials.Length;
            for (int i = 0; i < count; i++)
                if (materials[i] != null && materials[i].transparent) return true;
            return false;
        }
    }

    /// <summary>Keeps the weights and the part indices of each shape's deltas in step with the lists.</summary>
    private void SyncShapes()
    {
        int version = HashShapes();
        if (version == shapesVersion && cachedShapeCount == blendShapes.Count) return;
        var oldWeights = weights;
        weights = new float[blendShapes.Count];
        Array.Copy(oldWeights, weights, Math.Min(oldWeights.Length, weights.Length));
        deltaParts = new int[]?[blendShapes.Count];
        for (int s = 0; s < blendShapes.Count; s++)
        {
            var shape = blendShapes[s];
            if (shape == null) continue;
            var idx = new int[shape.deltas.Count];
            for (int d = 0; d < idx.Length; d++)
            {
                idx[d] = parts.FindIndex(p => p.name == shape.deltas[d].part);
                if (idx[d] < 0) Log.Warning($"SkinnedMeshRenderer on '{name}': blend shape '{shape.name}' names no part '{shape.deltas[d].part}'");
            }
            deltaParts[s] = idx;
        }
        shapesVersion = version;
        cachedShapeCount = blendShapes.Count;
    }

    // Cheap fingerprint of the list shapes (counts only), so edits to the lists are picked up without per-call allocation.
    private int HashShapes()
    {
        int h = parts.Count * 7919;
        for (int s = 0; s < blendShapes.Count; s++) h = h * 31 + (blendShapes[s]?.deltas.Count ?? -1);
        return h;
    }
}
