/*
 * Checks how coin balances are shortened for display; 1,250,000 must read 1.2M, not 1.3M.
 */
namespace Quorrix.Tests.ui;

public class CoinCounterTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(950, "950")]
    [InlineData(12345, "12,345")]
    [InlineData(-1500, "-1,500")]
    [InlineData(1_250_000, "1.2M")]
    public void BalancesAreShownGroupedAndMillionsShort(int value, string shown) => Assert.Equal(shown, CoinCounter.Format(value));
}
