using System.Numerics;

namespace Quorrix.Tests.ui;

/// <summary>The coin burst: creation rate, landing calls, flight path and time.</summary>
public class ResEffectTests : IDisposable
{
    private readonly ScreenHarness h = new();
    public void Dispose() => h.Dispose();

    private ResEffect fx => h.ui.resEffect!;

    [Fact]
    public void FifteenCoinsOverOneSecondLandOneByOneWithTheirCount()
    {
        var calls = new List<(int, int)>();
        var source = new Vector3(540, 400, 0);
        var target = new Vector3(900, 1800, 0);
        fx.Play(0, source, target, 15, (i, all) => calls.Add((i, all)));
        h.host.RunFrame();
        Assert.Equal(1, fx.inFlight); // the first coin on the first frame
        h.host.RunSeconds(0.5f);
        // Coins in the air plus coins landed gives the number created so far: the first one and
        // about 0.5 × 15 = 7.5 more.
        Assert.InRange(fx.inFlight + calls.Count, 7, 9); // one every 1/15 s
        h.host.RunUntil(() => calls.Count == 15, 600);
        // Compares order as well as content: the callback gets a count starting at 1 and the
        // burst's total, (1, 15) up to (15, 15).
        Assert.Equal(Enumerable.Range(1, 15).Select(i => (i, 15)), calls);
        Assert.Equal(0, fx.inFlight);
        Assert.All(fx.objectPool[0], c => Assert.False(c.mTransform.sceneObject.activeSelf));
    }

    [Fact]
    public void ACoinStartsAtTheSourceAndLandsAboutTwoAndAHalfFlightTimesLater()
    {
        var source = new Vector3(540, 400, 0);
        var target = new Vector3(540, 1400, 0);
        float landedAt = -1f, t = 0f;
        fx.Play(0, source, target, 1, (_, _) => landedAt = t);
        h.host.RunFrame();
        // The one coin shown: the templates and the coins made ahead for later bursts are hidden.
        var coin = Assert.Single(Enumerable.Range(0, fx.transform.childCount).Select(fx.transform.GetChild), c => c.sceneObject.activeSelf);
        Assert.True(Vector3.Distance(coin.position, source) < 1f, "a new coin sits at the source");
        h.host.RunUntil(() => { t += 1f / 60f; return landedAt >= 0f; }, 600);
        float flight = fx.FlightTime(source, target);
        Assert.InRange(landedAt, 2.3f * flight, 2.8f * flight); // ln 10 / 0.9 ≈ 2.56 flight times
    }

    [Fact]
    public void ABurstOfCoinsMadeAheadCopiesNoTemplateAndDrawsTheRandomNumbersNewCoinsWould()
    {
        // The UI makes its coins ahead when it starts.
        h.host.RunFrame();
        Assert.True(fx.objectPool[0].Count >= 20);
        int children = fx.transform.childCount;
        Quorrix.Engine.Random.InitState(5);
        fx.Play(0, new Vector3(540, 400, 0), new Vector3(900, 1800, 0), 5, null);
        Assert.True(h.host.RunUntil(() => fx.coinsLaunched == 5 && fx.inFlight == 0, 600));
        Assert.Equal(children, fx.transform.childCount);
        float after = Quorrix.Engine.Random.value;
        // A coin made as it is launched draws its turn and its tumbling (three speeds), then its size, and the burst
        // its spread; a coin made ahead draws the same when it is first launched.
        Quorrix.Engine.Random.InitState(5);
        for (int i = 0; i < 5; i++)
        {
            _ = Quorrix.Engine.Random.rotationUniform;
            for (int k = 0; k < 3; k++) Quorrix.Engine.Random.Range(0f, 360f);
            Quorrix.Engine.Random.Range(0.5f, 1f);
            _ = Quorrix.Engine.Random.insideUnitSphere;
        }
        Assert.Equal(Quorrix.Engine.Random.value, after);
    }

    [Fact]
    public void CoinsAreReusedAcrossBursts()
    {
        fx.Play(0, Vector3.Zero, new Vector3(100, 900, 0), 5, null);
        h.host.RunUntil(() => fx.inFlight == 0, 600);
        int made = fx.transform.childCount;
        fx.Play(0, Vector3.Zero, new Vector3(100, 900, 0), 5, null);
        // The second burst matches the first in size and begins after every coin has landed, so it
        // needs no new children.
        h.host.RunUntil(() => fx.inFlight == 0, 600);
        Assert.Equal(made, fx.transform.childCount);
    }
}
