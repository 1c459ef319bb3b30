namespace Quorrix.Engine;

/// <summary>
/// Draws a shared <see cref="Mesh"/> with shared materials (one pass per material). Per-renderer tints go
/// through a <see cref="MaterialPropertyBlock"/> so the materials stay shared; <see cref="material"/> makes a
/// private copy on first use for the rare renderer that needs its own.
/// </summary>
public class MeshRenderer : Renderer
{
    private static readonly Material[] none = Array.Empty<Material>();
    private Material[] materials = none;
    private bool ownsMaterial;

    /// <summary>The geometry to draw (a built-in shape or a generated mesh).</summary>
    public Mesh? mesh { get; set; }

    /// <summary>The first shared material (null when there is none).</summary>
    public Material? sharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            ownsMaterial = false;
            if (value == null) { materials = none; return; }
            if (materials.Length == 0) materials = new[] { value };
            else materials[0] = value; // the array is this renderer's own (the setter below copies)
        }
    }

    /// <summary>
    /// Every shared material; the mesh is drawn once per material. Reading gives a copy and setting copies the
    /// array, so renderers (and clones) never share one array.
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

    /// <summary>
    /// This renderer's own material: the first shared one is copied on first use, so edits touch only this
    /// renderer. Read-only on purpose: reading has that side effect, so copying tools must not read it as data.
    /// </summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? new Material();
                var copy = new Material(source) { name = source.name + " (Instance)" };
                sharedMaterial = copy;
                ownsMaterial = true;
            }
            return materials[0];
        }
    }

    // The world box of the last read: the culling of every camera, the blob shadows and the game read it several
    // times a frame, and most renderers stand still. It is made again when the transform (or an ancestor) moved,
    // the transform was replaced, or the mesh or its box changed.
    private Bounds worldBounds, worldBoundsOf;
    private Transform? worldBoundsTransform;
    private Mesh? worldBoundsMesh;
    private int worldBoundsPose;

    /// <summary>The world-space box around the mesh.</summary>
    public override Bounds bounds
    {
        get
        {
            var t = transform;
            var m = mesh;
            if (m == null) return new Bounds(t.position, System.Numerics.Vector3.Zero);
            var local = m.bounds;
            if (worldBoundsMesh == m && worldBoundsTransform == t && worldBoundsPose == t.poseVersion && worldBoundsOf == local)
                return worldBounds;
            worldBounds = local.Transformed(t.localToWorldMatrix);
            worldBoundsOf = local;
            worldBoundsMesh = m;
            worldBoundsTransform = t;
            worldBoundsPose = t.poseVersion;
            return worldBounds;
        }
    }

    /// <summary>True when any material is transparent or the property block makes it see-through.</summary>
    public override bool isTransparent
    {
        get
        {
            if (block.isSeeThrough) return true;
            for (int i = 0; i < materials.Length; i++)
                if (materials[i] != null && materials[i].transparent) return true;
            return false;
        }
    }
}
