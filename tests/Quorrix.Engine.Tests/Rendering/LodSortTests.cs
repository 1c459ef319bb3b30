/*
 * Checks how LodSort shares out the instances of one mesh among its detail versions, and when a
 * small group joins a finer version's draw instead of getting its own. Instances places boxes at
 * depths known to select each version, Sort groups them for the view, and Slice returns the
 * matrices drawn at a version. One test pins the depths and triangle counts that the cases rely
 * on, and another that repeated sorting allocates nothing.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public class LodSortTests
{
    // A unit rounded box (bevel 0.1, 3 segments) seen from the origin along +z at 800 pixels per unit. Its versions:
    // 0 full (588 triangles), 1 two segments (300), 2 one segment (108), 3 chamfer (44), 4 plain box (12); a box
    // centred at these depths gets each of them.
    private static readonly LodView View = new(Vector3.Zero, Vector3.UnitZ, 800f, orthographic: false);
    private static readonly float[] DepthOfVersion = { 2f, 5f, 20f, 100f, 500f };

    private static Mesh Box()
    {
        var full = PrimitiveMeshes.CreateRoundedBox(Vector3.One, 0.1f, 3);
        full.SetLods(PrimitiveMeshes.CreateRoundedBoxLods(Vector3.One, 0.1f, 3, full));
        return full;
    }

    /// <summary>
    /// The x and y offsets make every matrix distinct, which the index lookup in the sorting test
    /// needs. They leave the depth along +z alone, so the version stays the one meant.
    /// </summary>
    private static Matrix4x4[] Instances(int[] perVersion)
    {
        var list = new List<Matrix4x4>();
        for (int v = 0; v < perVersion.Length; v++)
            for (int i = 0; i < perVersion[v]; i++)
                list.Add(Matrix4x4.CreateTranslation(i * 0.01f, v, DepthOfVersion[v]));
        // Mixed up, so the sort has work to do.
        return list.OrderBy(m => (m.M41 * 7919f + m.M42 * 104729f) % 13f).ToArray();
    }

    [Fact]
    public void TheDepthsGiveTheVersionsTheTestsAssume()
    {
        var box = Box();
        Assert.Equal(new[] { 588, 300, 108, 44, 12 }, Enumerable.Range(0, 5).Select(l => LodSort.Version(box, l).triangles.Length / 3));
        for (int v = 0; v < 5; v++) Assert.Equal(v, View.Level(box, Matrix4x4.CreateTranslation(0, 0, DepthOfVersion[v])));
    }

    /// <summary>
    /// A group's saving is its count times the triangles spared against the next finer version in
    /// use. Three plain boxes spare 3 × (44 − 12) = 96 and join the chamfer; the resulting four
    /// spare 4 × (108 − 44) = 256 and join the one-segment draw, giving 14. A single plain box
    /// against the full mesh spares 588 − 12 = 576 and keeps its draw.
    /// </summary>
    public static TheoryData<string, int[], int[]> Cases => new()
    {
        // instances per version wanted → instances per version drawn
        { "each version in use gets its draw", new[] { 10, 0, 0, 10, 0 }, new[] { 10, 0, 0, 10, 0 } },
        { "two plain boxes save 192 triangles: they join the one-segment draw", new[] { 0, 0, 10, 0, 2 }, new[] { 0, 0, 12, 0, 0 } },
        { "four save 384: worth their own draw", new[] { 0, 0, 10, 0, 4 }, new[] { 0, 0, 10, 0, 4 } },
        { "the finest version in use is always drawn, however few", new[] { 0, 0, 0, 0, 2 }, new[] { 0, 0, 0, 0, 2 } },
        { "boxes handed up can be handed up again", new[] { 0, 0, 10, 1, 3 }, new[] { 0, 0, 14, 0, 0 } },
        { "a coarse version is weighed against the next version drawn, not the next one", new[] { 5, 0, 0, 0, 1 }, new[] { 5, 0, 0, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void InstancesAreDrawnAtTheirVersionOrJoinAFinerDraw(string name, int[] wanted, int[] drawn)
    {
        var box = Box();
        var worlds = Instances(wanted);
        var sort = new LodSort();
        sort.Sort(box, worlds, View);
        Assert.Equal(5, sort.levels);
        Assert.True(drawn.SequenceEqual(Enumerable.Range(0, 5).Select(l => sort.Slice(l).Length)),
            $"{name}: drawn {string.Join(",", Enumerable.Range(0, 5).Select(l => sort.Slice(l).Length))}");
        // Every instance is drawn exactly once, at its own version or a finer one, in its original order within a draw.
        var seen = new HashSet<int>();
        for (int l = 0; l < 5; l++)
        {
            int last = -1;
            foreach (var m in sort.Slice(l).ToArray())
            {
                Assert.True(View.Level(box, m) >= l, $"{name}: an instance drawn coarser than its size allows");
                int index = Array.IndexOf(worlds, m);
                // Starting from -1, this also fails for a matrix that is not among the inputs,
                // since IndexOf then returns -1.
                Assert.True(index > last, $"{name}: version {l} changed the instances' order");
                Assert.True(seen.Add(index), $"{name}: an instance drawn twice");
                last = index;
            }
        }
        Assert.Equal(worlds.Length, seen.Count);
    }

    [Fact]
    public void SortingAgainAllocatesNothing()
    {
        var box = Box();
        var worlds = Instances(new[] { 40, 30, 20, 300, 300 });
        var sort = new LodSort();
        // The first sort may allocate its buffers; only the repeats with the same 690 instances
        // are measured, and on this thread alone, so tests running in parallel do not count.
        sort.Sort(box, worlds, View);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) sort.Sort(box, worlds, View);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
