/*
 * Checks random choices by weight, both for objects that report a weight and for pairs whose x is
 * the value and y the weight. Many tests seed the shared generator, read the draw it will give,
 * and work out from it which entry must win. The two kinds of choice use different draw ranges, so
 * their edge cases differ and are pinned separately. Sampling several entries without repeats and
 * drawing distinct numbers are covered at the end.
 */
using corvid;

namespace Quorrix.Tests.corvid;

public class WeightedChoiceTests
{
    private sealed record Entry(string Name, int Weight) : IRandomObject
    {
        public int GetWeight() => Weight;
    }

    private static readonly List<Entry> ZeroAndFive = new() { new("a", 0), new("b", 5) };

    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 7, 11, 42, 99, 1234 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void SeededDrawMatchesTheSharedGenerator(int seed)
    {
        Random.InitState(seed);
        // The weights sum to 5 and the draw runs from 0 to 5, so the upper bound, which is
        // exclusive, is 6. Reading a second number here lets the test prove that the choice uses
        // up exactly one draw.
        int draw = Random.Range(0, 6);
        int next = Random.Range(0, 1000);

        int index = MathX.GetRandomByWidth(ZeroAndFive, seed);

        // A draw of 0 goes to the first entry even though its weight is 0; draws 1 to 5 go to the
        // second.
        Assert.Equal(draw == 0 ? 0 : 1, index);
        // The reseed carries over to later draws of the shared generator.
        Assert.Equal(next, Random.Range(0, 1000));
    }

    [Fact]
    public void ZeroWeightFirstEntryWinsOneDrawInSix()
    {
        Random.InitState(5);
        int first = 0;
        const int n = 6000;
        // A seed of 0 leaves the generator running. Reseeding on each pass would repeat one draw
        // and give a count of 0 or 6000 instead of about 1000.
        for (int i = 0; i < n; i++) if (MathX.GetRandomByWidth(ZeroAndFive, 0) == 0) first++;
        Assert.InRange(first, 850, 1150);
    }

    [Fact]
    public void MissingEmptyAndSingleLists()
    {
        Assert.Equal(-1, MathX.GetRandomByWidth<Entry>(null, 3));
        Assert.Equal(-1, MathX.GetRandomByWidth(new List<Entry>(), 3));
        // A single entry wins even with weight 0.
        Assert.Equal(0, MathX.GetRandomByWidth(new List<Entry> { new("only", 0) }, 3));
        Assert.Null(MathX.GetDataRandomByWidth(new List<Entry>(), 3));
        Assert.Null(MathX.GetRandomByWidthSample<Entry>(null));
        Assert.Null(MathX.GetRandomByWidthSample(new List<Entry>()));
    }

    [Fact]
    public void DataChoiceReturnsTheEntryAtTheChosenIndex()
    {
        var list = new List<Entry> { new("a", 1), new("b", 1), new("c", 10) };
        int index = MathX.GetRandomByWidth(list, 17);
        Assert.Same(list[index], MathX.GetDataRandomByWidth(list, 17));
    }

    // Weights 1, 2, 3 (sum 6): draws 0-1 pick the first, 2-3 the second, 4-5 the third.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void PairChoiceFollowsTheDrawTable(int seed)
    {
        var list = new List<Vec2Int> { new(10, 1), new(20, 2), new(30, 3) };
        int[] byDraw = { 10, 10, 20, 20, 30, 30 };
        Random.InitState(seed);
        int draw = Random.Range(0, 6);
        // The choice takes no seed, so the generator is set back to replay the draw just read.
        Random.InitState(seed);
        Assert.Equal(byDraw[draw], VectorTools.GetRandom(list, 0f).x);
    }

    [Fact]
    public void PairWithLastWeightOneNeverWins()
    {
        // The sum is 4, so draws run from 0 to 3, and the first entry takes every draw up to its
        // weight of 3.
        var list = new List<Vec2Int> { new(1, 3), new(2, 1) };
        Random.InitState(8);
        for (int i = 0; i < 400; i++) Assert.Equal(new Vec2Int(1, 3), VectorTools.GetRandom(list, 0f));
    }

    [Fact]
    public void PairChoiceOnEmptyOrWeightlessLists()
    {
        Assert.Equal(Vec2Int.zero, VectorTools.GetRandom(new List<Vec2Int>(), 0f));
        Assert.Equal(new Vec2Int(5, 0), VectorTools.GetRandom(new List<Vec2Int> { new(5, 0), new(6, 0) }, 0f));
    }

    [Fact]
    public void WeightedSampleHasNoRepeatsAndReturnsTheListForOutOfRangeCounts()
    {
        var list = Enumerable.Range(0, 10).Select(i => new Entry("e" + i, i + 1)).ToList();
        var picked = MathX.GetRandomList(list, 4)!;
        Assert.Equal(4, picked.Count);
        Assert.Equal(4, picked.Distinct().Count());
        Assert.All(picked, e => Assert.Contains(e, list));
        // A count of 0, or one that reaches the list's size, returns the caller's own list and not
        // a copy, so changing the result changes the source.
        Assert.Same(list, MathX.GetRandomList(list, 0));
        Assert.Same(list, MathX.GetRandomList(list, 10));
        Assert.Null(MathX.GetRandomList<Entry>(null, 2));
    }

    [Fact]
    public void HeavyEntriesDominateTheWeightedSample()
    {
        var list = new List<Entry> { new("heavy", 1000), new("x", 1), new("y", 1), new("z", 1) };
        // Heavy must win all 20 runs, and no seed is set. A draw merely proportional to weight
        // would miss at least once in about 6% of test runs, as 3 of the 1003 shares belong to
        // others.
        for (int i = 0; i < 20; i++) Assert.Equal("heavy", MathX.GetRandomList(list, 1)![0].Name);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 5)]
    [InlineData(9, 5)]
    public void RandomsAreDistinctAndInRange(int sum, int max)
    {
        var r = MathX.CreatRandoms(sum, max);
        // Asking for 9 numbers below 5 gives just the 5 that exist.
        Assert.Equal(Math.Min(sum, max), r.Length);
        Assert.Equal(r.Length, r.Distinct().Count());
        Assert.All(r, v => Assert.InRange(v, 0, max - 1));
    }
}
