using System.Diagnostics;
using System.Runtime.InteropServices;
using EngineMesh = Quorrix.Engine.Mesh;

namespace Quorrix.Engine.Raylib;

/// <summary>
/// Carries out <see cref="Graphics.ReleaseUnusedMeshes"/>: before a frame is drawn, frees the GPU meshes that no
/// active renderer holds, then gives the freed native heap back to the system. After a level change the old
/// level's buffers would otherwise stay until the garbage collector and the cache's sweep found them, so every
/// level load kept about a level's worth of memory more for a while.
/// </summary>
internal sealed class UnusedMeshRelease
{
    private readonly HashSet<EngineMesh> inUse = new(ReferenceEqualityComparer.Instance);
    private readonly EngineMesh[] ownMeshes;
    private int seenRequests;
    private static bool trimMissing = !OperatingSystem.IsLinux();

    /// <param name="ownMeshes">Meshes the renderer itself draws (sky, shadows); always kept.</param>
    public UnusedMeshRelease(params EngineMesh[] ownMeshes)
    {
        this.ownMeshes = ownMeshes;
        seenRequests = Graphics.unusedMeshReleases;
    }

    /// <summary>Frees what is unused when a release was asked for since the last call; cheap otherwise.</summary>
    public void Run(RenderWorld world, GpuMeshCache meshes)
    {
        int requests = Graphics.unusedMeshReleases;
        if (requests == seenRequests) return;
        seenRequests = requests;
        long start = Stopwatch.GetTimestamp();
        int before = meshes.count;
        Collect(world);
        int freed = meshes.ReleaseUnused(inUse);
        inUse.Clear();
        bool trimmed = freed > 0 && Trim();
        Log.Info($"Meshes: {freed} of {before} GPU meshes no renderer uses were freed{(trimmed ? " and the free heap given back" : "")} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms");
    }

    private void Collect(RenderWorld world)
    {
        foreach (var m in ownMeshes) Add(m);
        var renderers = world.renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            switch (renderers[i])
            {
                case MeshRenderer mr when mr.mesh != null:
                    Add(mr.mesh);
                    break;
                case SkinnedMeshRenderer smr:
                    foreach (var part in smr.parts) Add(part.sharedMesh);
                    break;
            }
        }
        var queued = world.instancedDraws;
        for (int i = 0; i < queued.Count; i++) Add(queued[i].mesh);
    }

    private void Add(EngineMesh mesh)
    {
        if (!inUse.Add(mesh)) return;
        var lods = mesh.lods;
        for (int i = 0; i < lods.Count; i++) inUse.Add(lods[i].mesh);
    }

    // glibc keeps freed blocks in its arenas; malloc_trim hands the free pages of every arena back.
    private static bool Trim()
    {
        if (trimMissing) return false;
        try { return malloc_trim(0) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trimMissing = true;
            Log.Info($"Meshes: the C library has no malloc_trim ({e.GetType().Name}); freed heap stays with the process");
            return false;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
