using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>The chief running into a cannon silences it without its body passing through the cannon's.</summary>
public class CannonContactTests : GameFixture
{
    private GameStart Boot()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        return GameStart.Inst!;
    }

    /// <summary>How deep two boxes overlap: the least overlap over the three axes (0 when apart).</summary>
    private static float Depth(Bounds a, Bounds b)
    {
        var lo = Vector3.Max(a.min, b.min);
        var hi = Vector3.Min(a.max, b.max);
        var d = hi - lo;
        return MathF.Max(0f, MathF.Min(d.X, MathF.Min(d.Y, d.Z)));
    }

    private static Bounds? BodyOf(SceneObject cannon)
    {
        Bounds? all = null;
        foreach (var r in cannon.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (!r.enabled || !r.sceneObject.activeInHierarchy) continue;
            var b = r.bounds;
            if (all is { } a) { a.Encapsulate(b); all = a; } else all = b;
        }
        return all;
    }

    [Theory]
    [InlineData(10, 0f)]
    [InlineData(10, 0.6f)]
    [InlineData(60, 0f)]
    [InlineData(200, 0f)]
    [InlineData(200, -0.8f)]
    public void TheChiefRunningIntoACannonNeverPassesThroughItsBody(int power, float dx)
    {
        var game = Boot();
        var chief = game.mgr!.chief!;
        chief.ChangeHp(power - chief.hp, 0, "_");
        host.RunSeconds(1.5f); // grown to its size
        const float lane = 1.05f;
        var go = Resources.Load<Template>("Prefabs/hazards/cannon")!.Instantiate();
        go.transform.SetParent(game.mgr.transform, true);
        go.transform.position = new Vector3(lane, 0f, chief.pos.Z + 14f);
        var cannon = go.GetComponent<CannonObj>()!;
        cannon.OnCreat();
        game.mgr.items.Add(cannon); // as if laid in the level
        cannon.interval = 100000; // no balls: this is about the bodies
        chief.driver!.xoff = lane + dx;
        chief.transform.position = new Vector3(lane + dx, 0, chief.pos.Z);
        game.RunPlay();
        float worst = 0f;
        var body = chief.ctr!.mRender!;
        for (int i = 0; i < 240 && chief.pos.Z < go.transform.position.Z + 6f; i++)
        {
            host.RunFrame();
            chief.driver.xoff = lane + dx;
            if (BodyOf(go) is { } b) worst = MathF.Max(worst, Depth(body.bounds, b));
        }
        Assert.True(chief.pos.Z > go.transform.position.Z + 3f, $"the chief ran past the cannon ({chief.pos.Z})");
        Assert.False(cannon.enabled, "the chief reached the cannon and silenced it");
        Assert.True(worst < 0.05f, $"the bodies overlapped by {worst} at power {power}, {dx} off the lane");
    }

    [Theory]
    [InlineData(0.0f, 1.05f, 1f)]    // hit from the left: leaves to the right
    [InlineData(2.0f, 1.05f, -1f)]   // hit from the outside: leaves inwards
    [InlineData(-1.05f, -1.05f, -1f)] // hit square on: leaves towards its own edge of the track
    [InlineData(1.05f, 1.05f, 1f)]
    public void AKnockedBodyLeavesAwayFromTheChiefAheadOfItAndIsGoneWithinItsTime(float chiefX, float bodyX, float side)
    {
        var go = new SceneObject("Body");
        go.transform.position = new Vector3(bodyX, 0f, 20f);
        var knock = go.AddComponent<KnockAway>();
        knock.Play(new Vector3(chiefX, 0f, 18.5f), Vector3.UnitZ, 10f);
        knock.Play(new Vector3(-chiefX, 0f, 18.5f), -Vector3.UnitZ, 0f); // a second kick changes nothing
        host.RunSeconds(0.2f);
        var p = go.transform.position;
        Assert.Equal(side, MathF.Sign(p.X - bodyX));
        Assert.True(p.Z - 20f > 10f * 0.2f, $"the body keeps ahead of a chief running at 10: {p.Z - 20f} in 0.2 s");
        Assert.True(p.Y > 0.5f, "it pops up");
        Assert.True(go.activeSelf);
        host.RunSeconds(knock.time);
        Assert.False(go.activeSelf, "gone once its time is up");
    }
}
