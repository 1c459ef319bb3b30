using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Quorrix.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, uploaded on first draw and again when the mesh's version moves. Entries are
/// keyed weakly by mesh instance, so a mesh nobody holds any more frees its GPU buffers at the next sweep;
/// <see cref="ReleaseUnused"/> frees at once the copies of meshes the scene no longer uses (after a level change).
/// raylib's CPU-side arrays of a mesh are freed once it is uploaded, and kept only for meshes that change after
/// their first upload (text, trails), whose buffers are refilled in place.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh gpu;
        public int version = -1;
        public bool valid;
        public int vertexCount, triangleCount;
        public int drawnFrame;
        // The mesh changed after its first upload: raylib's CPU arrays stay for refills in place.
        public bool changing;
        public WeakReference<EngineMesh> owner = null!;
    }

    private readonly ConditionalWeakTable<EngineMesh, Entry> table = new();
    private readonly List<Entry> entries = new();
    private int sweepCountdown = 600;
    private int frame;

    /// <summary>GPU meshes held now.</summary>
    public int count => entries.Count;

    /// <summary>The GPU mesh for an engine mesh; false when it has no triangles.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (!table.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { owner = new WeakReference<EngineMesh>(mesh) };
            table.Add(mesh, entry);
            entries.Add(entry);
        }
        entry.drawnFrame = frame;
        if (entry.version != mesh.version)
        {
            if (entry.version >= 0) entry.changing = true;
            // Meshes rebuilt every frame (text, trails) usually keep their sizes: refill the buffers in place.
            if (entry.valid && entry.gpu.Vertices != null && entry.vertexCount == mesh.vertices.Length && entry.triangleCount == mesh.triangles.Length / 3
                && mesh.vertices.Length <= ushort.MaxValue && Valid(mesh))
            {
                Fill(mesh, ref entry.gpu, true);
                for (int b = 0; b < 4; b++) UpdateBuffer(entry.gpu, b);
                UpdateBuffer(entry.gpu, 6);
            }
            else
            {
                if (entry.valid) Raylib_cs.Raylib.UnloadMesh(entry.gpu);
                entry.valid = Upload(mesh, out entry.gpu, entry.changing);
            }
            entry.vertexCount = mesh.vertices.Length;
            entry.triangleCount = mesh.triangles.Length / 3;
            entry.version = mesh.version;
        }
        gpu = entry.gpu;
        return entry.valid;
    }

    /// <summary>Frees GPU meshes whose engine mesh was collected (cheap; runs every few hundred frames).</summary>
    public void Sweep()
    {
        frame++;
        if (--sweepCountdown > 0) return;
        sweepCountdown = 600;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.owner.TryGetTarget(out _)) continue;
            if (e.valid) Raylib_cs.Raylib.UnloadMesh(e.gpu);
            entries.RemoveAt(i);
        }
    }

    /// <summary>
    /// Frees the GPU meshes whose engine mesh was collected or is none of: in <paramref name="inUse"/>, drawn in
    /// the current frame, a built-in shape, a mesh that changes (text, trails: refilled every frame by their
    /// drawers); returns how many were freed. A freed mesh that is drawn again is uploaded again.
    /// </summary>
    public int ReleaseUnused(IReadOnlySet<EngineMesh> inUse)
    {
        int freed = 0;
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            bool alive = e.owner.TryGetTarget(out var mesh);
            if (alive && (e.drawnFrame == frame || e.changing || mesh!.isPrimitive || inUse.Contains(mesh))) continue;
            if (e.valid) Raylib_cs.Raylib.UnloadMesh(e.gpu);
            if (alive) table.Remove(mesh!);
            entries.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    private static bool Valid(EngineMesh mesh)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        if (v.Length == 0 || t.Length < 3) return false;
        for (int i = 0; i < t.Length; i++)
        {
            if ((uint)t[i] >= (uint)v.Length)
            {
                Log.Error($"Mesh '{mesh.name}': triangle index {t[i]} at {i} is outside its {v.Length} vertices; the mesh is skipped");
                return false;
            }
        }
        return true;
    }

    private static bool Upload(EngineMesh mesh, out RlMesh gpu, bool keepCpuArrays)
    {
        gpu = default;
        if (!Valid(mesh)) return false;
        int triCount = mesh.triangles.Length / 3;
        // 16-bit indices cap a mesh at 65535 vertices; larger ones are expanded to plain triangle lists.
        bool indexed = mesh.vertices.Length <= ushort.MaxValue;
        gpu = new RlMesh(indexed ? mesh.vertices.Length : triCount * 3, triCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (indexed) gpu.AllocIndices();
        Fill(mesh, ref gpu, indexed);
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        if (!keepCpuArrays) FreeVertexArrays(ref gpu);
        return true;
    }

    // The GPU holds its own copy of the vertex data. The index array stays: raylib's draw chooses indexed
    // drawing by whether it is set (a small share: two bytes an index against 36 a vertex).
    private static void FreeVertexArrays(ref RlMesh gpu)
    {
        Raylib_cs.Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib_cs.Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        Raylib_cs.Raylib.MemFree(gpu.TexCoords); gpu.TexCoords = null;
        Raylib_cs.Raylib.MemFree(gpu.Colors); gpu.Colors = null;
    }

    /// <summary>Writes the engine mesh into raylib's CPU-side arrays (always white colours when the mesh has none).</summary>
    private static void Fill(EngineMesh mesh, ref RlMesh gpu, bool indexed)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        var n = mesh.normals.Length == v.Length ? mesh.normals : null;
        var uv = mesh.uv.Length == v.Length ? mesh.uv : null;
        var c = mesh.colors.Length == v.Length ? mesh.colors : null;
        int count = gpu.VertexCount;
        float* pos = gpu.Vertices, nor = gpu.Normals, tex = gpu.TexCoords;
        byte* col = gpu.Colors;
        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : t[k];
            var p = v[s];
            pos[k * 3] = p.X; pos[k * 3 + 1] = p.Y; pos[k * 3 + 2] = p.Z;
            var nn = n != null ? n[s] : System.Numerics.Vector3.UnitY;
            nor[k * 3] = nn.X; nor[k * 3 + 1] = nn.Y; nor[k * 3 + 2] = nn.Z;
            var u = uv != null ? uv[s] : System.Numerics.Vector2.Zero;
            tex[k * 2] = u.X; tex[k * 2 + 1] = 1f - u.Y; // images are stored top row first
            var cc = c != null ? c[s] : Color.white;
            col[k * 4] = To8(cc.r); col[k * 4 + 1] = To8(cc.g); col[k * 4 + 2] = To8(cc.b); col[k * 4 + 3] = To8(cc.a);
        }
        if (indexed)
        {
            ushort* idx = gpu.Indices;
            for (int i = 0; i < gpu.TriangleCount * 3; i++) idx[i] = (ushort)t[i];
        }
    }

    /// <summary>Sends one of raylib's CPU-side arrays to its GPU buffer (0 positions, 1 uv, 2 normals, 3 colours, 6 indices).</summary>
    private static void UpdateBuffer(RlMesh gpu, int index)
    {
        int vc = gpu.VertexCount;
        void* data;
        int size;
        switch (index)
        {
            case 0: data = gpu.Vertices; size = vc * 3 * sizeof(float); break;
            case 1: data = gpu.TexCoords; size = vc * 2 * sizeof(float); break;
            case 2: data = gpu.Normals; size = vc * 3 * sizeof(float); break;
            case 3: data = gpu.Colors; size = vc * 4; break;
            default: data = gpu.Indices; size = gpu.TriangleCount * 3 * sizeof(ushort); break;
        }
        if (data == null) return;
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, index, data, size, 0);
    }

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        foreach (var e in entries)
            if (e.valid) Raylib_cs.Raylib.UnloadMesh(e.gpu);
        entries.Clear();
        table.Clear();
    }
}
