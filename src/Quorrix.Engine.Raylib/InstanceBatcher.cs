using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Quorrix.Engine.Mesh;
using EngineMaterial = Quorrix.Engine.Material;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Collects opaque draws of materials that enable instancing and draws each run of the same mesh, material,
/// layer and overrides as instanced draws when the opaque pass ends. A see-through material among them (a body's
/// overlay shell, which the opaque pass draws too) blends without writing depth, as it does drawn at once. Batches
/// and their matrix stores are reused, so a steady scene allocates nothing per frame.
/// </summary>
internal sealed class InstanceBatcher
{
    private readonly record struct Key(EngineMesh mesh, EngineMaterial material, int layer, Color color, Color emission, float alpha, bool hasColor, bool hasEmission);

    // Every opaque mesh of a frame looks its batch up: the record's own hash mixes all eight fields through
    // generic comparers; meshes and materials are compared by reference anyway, and the colours matter only when set.
    private sealed class KeyComparer : IEqualityComparer<Key>
    {
        public bool Equals(Key a, Key b) =>
            ReferenceEquals(a.mesh, b.mesh) && ReferenceEquals(a.material, b.material) && a.layer == b.layer
            && a.hasColor == b.hasColor && a.hasEmission == b.hasEmission && a.alpha.Equals(b.alpha)
            && a.color.Equals(b.color) && a.emission.Equals(b.emission);

        public int GetHashCode(Key k)
        {
            int h = RuntimeHelpers.GetHashCode(k.mesh) * -1640531535 ^ RuntimeHelpers.GetHashCode(k.material);
            h = h * 31 + k.layer;
            if (k.hasColor) h = h * 31 + k.color.GetHashCode();
            if (k.hasEmission) h = h * 31 + k.emission.GetHashCode();
            if (k.alpha != 1f) h = h * 31 + k.alpha.GetHashCode();
            return h;
        }
    }

    private sealed class Batch
    {
        public Matrix4x4[] worlds = new Matrix4x4[32];
        public int count;
        public MaterialPropertyBlock? block;
        public readonly MaterialPropertyBlock ownBlock = new();
    }

    private readonly RenderContext context;
    private readonly Dictionary<Key, Batch> batches = new(512, new KeyComparer());
    private readonly List<(Key key, Batch batch)> active = new(256);
    // Batches of per-renderer overrides (a fade's opacity, a glow) change key every frame; they are handed back
    // after each flush and reused, so an animated override allocates nothing and does not fill the store.
    // New keys (a mesh first seen in the middle of a run: a body part of a new form) take spare batches too. The
    // stack is topped up to this many after every flush of the first second after a level is replaced (when the
    // level's own meshes take theirs), so a run makes none.
    private readonly Stack<Batch> spare = new(SpareBatches);
    private const int SpareBatches = 64;
    private int seenLevelReplacements = -1;
    private float topUpUntil;

    public InstanceBatcher(RenderContext context) => this.context = context;

    public void Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, int layer, MaterialPropertyBlock? block)
    {
        if (seenLevelReplacements != Graphics.unusedMeshReleases)
        {
            seenLevelReplacements = Graphics.unusedMeshReleases;
            topUpUntil = Time.realtimeSinceStartup + 1f;
        }
        bool hc = block != null && block.hasColor, he = block != null && block.hasEmission;
        float alpha = block != null && block.hasAlpha ? block.alpha : 1f;
        var key = new Key(mesh, material, layer & 31, hc ? block!.color : default, he ? block!.emissionColor : default, alpha, hc, he);
        if (!batches.TryGetValue(key, out var b)) batches[key] = b = spare.Count > 0 ? spare.Pop() : new Batch();
        if (b.count == 0)
        {
            active.Add((key, b));
            if (block != null && !block.isEmpty) { block.CopyTo(b.ownBlock); b.block = b.ownBlock; }
            else b.block = null;
        }
        if (b.count == b.worlds.Length) Array.Resize(ref b.worlds, b.worlds.Length * 2);
        b.worlds[b.count++] = world;
    }

    public void Flush()
    {
        for (int i = 0; i < active.Count; i++)
        {
            var (key, b) = active[i];
            // A shell that wrote depth would hide the see-through things behind it drawn after the opaque pass.
            bool blended = key.material.transparent;
            if (blended) Rlgl.DisableDepthMask();
            context.DrawInstanced(key.mesh, key.material, b.worlds.AsSpan(0, b.count), key.layer, b.block);
            if (blended) Rlgl.EnableDepthMask();
            b.count = 0;
            if (key.hasColor || key.hasEmission || key.alpha != 1f)
            {
                batches.Remove(key);
                spare.Push(b);
            }
        }
        active.Clear();
        // Batches of meshes that left the scene would pin them: forget the store now and then.
        if (batches.Count > 4096) batches.Clear();
        if (Time.realtimeSinceStartup < topUpUntil)
            while (spare.Count < SpareBatches) spare.Push(new Batch());
    }
}
