using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One queued instanced draw: a mesh, a material and its matrices (copied when queued).</summary>
public sealed class InstancedDraw
{
    internal Matrix4x4[] store = new Matrix4x4[16];

    /// <summary>The mesh drawn.</summary>
    public Mesh mesh { get; internal set; } = null!;

    /// <summary>The sub-mesh drawn.</summary>
    public int submeshIndex { get; internal set; }

    /// <summary>The material drawn with.</summary>
    public Material material { get; internal set; } = null!;

    /// <summary>The layer whose lights reach the instances.</summary>
    public int layer { get; internal set; }

    /// <summary>Number of instances.</summary>
    public int count { get; internal set; }

    /// <summary>The instances' world matrices.</summary>
    public ReadOnlySpan<Matrix4x4> matrices => store.AsSpan(0, count);

    internal void Set(Mesh mesh, int submeshIndex, Material material, IReadOnlyList<Matrix4x4> source, int count, int layer)
    {
        this.mesh = mesh;
        this.submeshIndex = submeshIndex;
        this.material = material;
        this.layer = layer;
        this.count = count;
        if (store.Length < count) store = new Matrix4x4[Math.Max(count, store.Length * 2)];
        if (source is List<Matrix4x4> list) System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[..count].CopyTo(store);
        else for (int i = 0; i < count; i++) store[i] = source[i];
    }
}

/// <summary>
/// Instanced draws queued for one frame. Entries are pooled, so a component that queues the same draws every
/// frame allocates nothing once warmed up. The queue empties at the start of each frame.
/// </summary>
public sealed class InstancedDrawList
{
    private readonly List<InstancedDraw> pool = new();

    /// <summary>Number of draws queued this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The queued draw at an index.</summary>
    public InstancedDraw this[int index] => (uint)index < (uint)Count ? pool[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Total instances queued this frame.</summary>
    public int instanceCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < Count; i++) n += pool[i].count;
            return n;
        }
    }

    internal void Add(Mesh mesh, int submeshIndex, Material material, IReadOnlyList<Matrix4x4> matrices, int count, int layer)
    {
        if (Count == pool.Count) pool.Add(new InstancedDraw());
        pool[Count++].Set(mesh, submeshIndex, material, matrices, count, layer);
    }

    /// <summary>Forgets every queued draw.</summary>
    public void Clear()
    {
        for (int i = 0; i < Count; i++) { pool[i].mesh = null!; pool[i].material = null!; }
        Count = 0;
    }
}
