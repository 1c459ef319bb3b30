using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Sorts the instances of a mesh that has coarser versions by the version each one's size on screen allows, so every
/// version goes down in one instanced draw. A version whose instances would save fewer triangles than a draw call
/// costs is not drawn on its own: its instances join the next finer version that is drawn (finer never looks
/// worse), so sorting never adds a draw to those the versions in use need. The
/// stores are reused, so sorting allocates nothing once they have grown to the scene's largest batch.
/// </summary>
public sealed class LodSort
{
    /// <summary>
    /// Triangles a draw of its own must save to be worth it: a software rasteriser's issuing thread spends about as
    /// long on a draw call as on setting up and binning this many small triangles.
    /// </summary>
    public const int TrianglesPerDraw = 300;

    private Matrix4x4[] sorted = new Matrix4x4[256];
    private byte[] levelOf = new byte[256];
    private int[] start = new int[8];
    private int[] target = new int[8];

    /// <summary>Number of versions (the mesh itself and its coarser ones) of the last <see cref="Sort"/>.</summary>
    public int levels { get; private set; }

    /// <summary>
    /// Sorts the matrices by version; afterwards <see cref="Slice"/> gives each version's instances (empty for
    /// versions left out).
    /// </summary>
    public void Sort(Mesh mesh, ReadOnlySpan<Matrix4x4> worlds, in LodView view)
    {
        var lods = mesh.lods;
        int n = Math.Min(lods.Count, 254) + 1;
        levels = n;
        if (sorted.Length < worlds.Length)
        {
            int size = Math.Max(worlds.Length, sorted.Length * 2);
            sorted = new Matrix4x4[size];
            levelOf = new byte[size];
        }
        if (start.Length < n + 1) { start = new int[n + 1]; target = new int[n]; }
        Array.Clear(start, 0, n + 1);
        for (int i = 0; i < worlds.Length; i++)
        {
            int level = Math.Min(view.Level(mesh, worlds[i]), n - 1);
            levelOf[i] = (byte)level;
            start[level]++;
        }
        // Coarsest first: a version whose instances save too little against the next finer version that is drawn
        // anyway hands them up to it, which costs no draw. The finest version with instances is always drawn.
        target[0] = 0;
        for (int l = n - 1; l >= 1; l--)
        {
            target[l] = l;
            if (start[l] == 0) continue;
            int finer = l - 1;
            while (finer > 0 && start[finer] == 0) finer--;
            if (start[finer] == 0) continue;
            long saving = (long)start[l] * (Triangles(mesh, finer) - Triangles(mesh, l));
            if (saving >= TrianglesPerDraw) continue;
            start[finer] += start[l];
            start[l] = 0;
            target[l] = finer;
        }
        // A version handed up may have handed up again: follow each to where its instances end.
        for (int l = 1; l < n; l++) target[l] = target[target[l]];
        // Counts to starts; then place each instance in its version's run, keeping the order within a run.
        int sum = 0;
        for (int l = 0; l < n; l++) { int c = start[l]; start[l] = sum; sum += c; }
        start[n] = sum;
        Span<int> next = stackalloc int[n];
        start.AsSpan(0, n).CopyTo(next);
        for (int i = 0; i < worlds.Length; i++) sorted[next[target[levelOf[i]]]++] = worlds[i];
    }

    /// <summary>The instances of version <paramref name="level"/> after the last <see cref="Sort"/>.</summary>
    public ReadOnlySpan<Matrix4x4> Slice(int level) => sorted.AsSpan(start[level], start[level + 1] - start[level]);

    /// <summary>Version <paramref name="level"/> of the mesh: 0 is the mesh itself, k its <c>lods[k - 1]</c>.</summary>
    public static Mesh Version(Mesh mesh, int level) => level == 0 ? mesh : mesh.lods[level - 1].mesh;

    private static int Triangles(Mesh mesh, int level) => Version(mesh, level).triangles.Length / 3;
}
