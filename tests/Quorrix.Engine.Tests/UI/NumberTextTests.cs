/*
 * Checks the text NumberText gives for plain and signed numbers, and that values in its cached
 * range come back as the same string object without allocating.
 */
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests;

public class NumberTextTests
{
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(42, "42", "+42")]
    [InlineData(-3, "-3", "-3")]
    [InlineData(NumberText.MaxCached, "4095", "+4095")]
    [InlineData(NumberText.MinCached, "-1024", "-1024")]
    [InlineData(123456, "123456", "+123456")]
    [InlineData(-70000, "-70000", "-70000")]
    public void WritesTheValueAsLabelsShowIt(int value, string plain, string signed)
    {
        Assert.Equal(plain, NumberText.Of(value));
        Assert.Equal(signed, NumberText.Signed(value));
    }

    [Fact]
    public void AValueInTheKeptRangeIsMadeOnceAndThenCostsNothing()
    {
        // Runs before the first reading, so the cost of making these strings stays out of the
        // measurement; 137 and -5 both lie in the prepared range.
        NumberText.Prepare(-5, 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string first = NumberText.Of(137), sign = NumberText.Signed(-5);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
        Assert.Same(first, NumberText.Of(137));
        Assert.Same(sign, NumberText.Signed(-5));
    }
}
