namespace Quorrix.Engine;

/// <summary>
/// Base of everything the backend draws (meshes, skinned bodies, particles, sprites, 3D text). A renderer is
/// drawn while it is enabled and its object is active; each backend supplies a drawer per renderer type.
/// </summary>
public abstract class Renderer : Component
{
    private bool enabledSelf = true;
    private RenderWorld? world;
    internal int worldIndex = -1;

    /// <summary>Whether the renderer draws.</summary>
    public bool enabled { get => enabledSelf; set => enabledSelf = value; }

    /// <summary>True when the renderer is enabled and its object is active in the hierarchy.</summary>
    public bool isVisible => enabledSelf && !destroyed && sceneObject.activeInHierarchy;

    /// <summary>Order among transparent renderers: higher draws later (on top); distance sorts within one order.</summary>
    public int sortingOrder { get; set; }

    /// <summary>Draw a soft dark disc on the ground under this renderer (characters, pickups).</summary>
    public bool blobShadow { get; set; }

    /// <summary>Size factor of the blob shadow relative to the renderer's footprint.</summary>
    public float blobShadowScale { get; set; } = 1f;

    /// <summary>The world-space box around what the renderer draws.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Per-renderer overrides of the shared materials (colour, emission…).</summary>
    protected readonly MaterialPropertyBlock block = new();

    /// <summary>True when <see cref="SetPropertyBlock"/> gave overrides.</summary>
    public bool HasPropertyBlock() => !block.isEmpty;

    /// <summary>Copies the block's overrides onto this renderer (null clears them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties == null) block.Clear();
        else properties.CopyTo(block);
    }

    /// <summary>Copies this renderer's overrides into the given block.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest) => block.CopyTo(dest);

    /// <summary>The overrides as the backend reads them (do not keep or change).</summary>
    public MaterialPropertyBlock propertyBlock => block;

    /// <summary>True when the renderer belongs in the transparent pass (drawn back to front after opaque ones).</summary>
    public virtual bool isTransparent => false;

    internal override void OnHierarchyActiveChanged(bool active)
    {
        if (active)
        {
            world ??= RenderWorld.Of(sceneObject.scene);
            world.Add(this);
        }
        else world?.Remove(this);
    }

    internal override void OnRemoved() => world?.Remove(this);
}
