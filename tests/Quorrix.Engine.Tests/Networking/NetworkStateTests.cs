/*
 * Checks that reachability is answered from a kept reading, by moving the clock five cache periods
 * on and measuring that the second read allocates nothing.
 */
using Quorrix.Engine;

namespace Quorrix.Engine.Tests.Networking;

public class NetworkStateTests
{
    [Fact]
    public void AReadingIsKeptAcrossSecondsWhileTheSystemReportsNoChange()
    {
        float clock = Time.realtimeSinceStartup;
        try
        {
            Network.Refresh();
            var first = Network.reachability;                 // reads the interface list, starts listening
            Time.realtimeSinceStartup = clock + 5 * Network.CacheSeconds;
            long before = GC.GetAllocatedBytesForCurrentThread();
            var later = Network.reachability;
            long used = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(first, later);
            Assert.Equal(0, used);                            // the list was not read again
            Network.Refresh();
            Assert.Equal(Network.Read(), Network.reachability);
        }
        finally
        {
            // Clock and reading are static and outlive the test, so both are put back even when an
            // assertion fails.
            Time.realtimeSinceStartup = clock;
            Network.Refresh();
        }
    }
}
