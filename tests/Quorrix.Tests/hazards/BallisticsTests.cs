/*
 * Tests the flight formula of XBullet and the landing search that XLauncher runs along it. Bullet
 * builds a projectile by hand; GetForward or InitVS then sets its launch values, and
 * GetTimePosition gives the point on the path at a given time. The launcher borrows such a bullet
 * as its temp, probes the path in short segments for a collider and moves the same bullet to the
 * landing point as a marker.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.hazards;

/// <summary>The ballistic toolkit: launch velocity, path, landing search, physics switches.</summary>
public class BallisticsTests : GameFixture
{
    private static XBullet Bullet(float speed = 10f, float gravity = -10f)
    {
        var go = new SceneObject("Bullet1");
        go.AddComponent<SphereCollider>();
        // The body's own gravity is off because the bullet has its own gravity value for its path.
        go.AddComponent<Rigidbody>().useGravity = false;
        var b = go.AddComponent<XBullet>();
        b.speed = speed;
        b.gravity = gravity;
        b.HitLayer = LayerMask.everything;
        return b;
    }

    [Fact]
    public void TheLaunchVelocityReachesTheTargetInTheFlightTime()
    {
        var b = Bullet();
        var dir = b.GetForward(Vector3.Zero, new Vector3(0, 0, 12));
        // The flight lasts 1.44 s here: 12 / 1.44 = 8.3333 forward, and 10 × 1.44 / 2 = 7.2
        // upward, which brings the bullet back to height 0 at that moment.
        Assert.Equal(0f, b.sVelocity.X, 4);
        Assert.Equal(7.2f, b.sVelocity.Y, 4);
        Assert.Equal(8.3333f, b.sVelocity.Z, 3);
        Assert.Equal(1f, dir.Length(), 4);
        b.sPos = Vector3.Zero;
        Assert.True(Vector3.Distance(new Vector3(0, 0, 12), b.GetTimePosition(1.44f)) < 1e-3f);
        Assert.Equal("Bullet1", b.url);
    }

    [Fact]
    public void TheLandingSearchFindsNothingOverEmptySpace()
    {
        var b = Bullet();
        var launcher = new SceneObject("Launcher").AddComponent<XLauncher>();
        launcher.temp = b;
        b.InitVS(new Vector3(0, 100, 0), Vector3.UnitZ);
        // The largest float value stands for "no landing found".
        Assert.Equal(3.4028235e38f, launcher.GetHitTime(out var hit, null));
        Assert.Null(hit.collider);
    }

    [Fact]
    public void TheLandingSearchInterpolatesTheHitTimeAndParksTheMarkerOnTheGround()
    {
        var ground = new SceneObject("Ground");
        // The box is 1 high and centred at -0.5, so its top lies at height 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var b = Bullet(speed: 0f);
        // The marker's own collider is off, so that the ground is what the search meets.
        b.sceneObject.GetComponent<SphereCollider>()!.enabled = false;
        var launcher = new SceneObject("Launcher").AddComponent<XLauncher>();
        launcher.temp = b;
        var head = new SceneObject("Head");
        head.transform.position = new Vector3(0, 5, 0);
        launcher.head = head.transform;
        b.InitVS(head.transform.position, Vector3.UnitZ);
        var list = new List<Matrix4x4>();
        float t = launcher.GetHitTime(out var hit, list);
        Assert.Equal(1f, t, 2); // 5 = 10 t² / 2
        // 33 × 0.03 = 0.99 s, so the landing at 1 s falls inside the 34th segment, and only
        // interpolation within it gives the time to two decimals.
        Assert.Equal(33, list.Count); // segments of 0.03 s before the one that lands
        launcher.UpdateLogic();
        Assert.True(Vector3.Distance(new Vector3(0, 0.1f, 0), b.transform.position) < 0.05f);
        launcher.StopAim();
        Assert.Equal(new Vector3(0, 1000, 0), b.transform.position);
    }

    [Fact]
    public void PlayingPutsTheBulletOnItsPathAsAKinematicTrigger()
    {
        var b = Bullet();
        b.InitVS(new Vector3(1, 2, 3), Vector3.UnitZ);
        b.Play();
        Assert.True(b.isPlay);
        Assert.True(b.isTrigger);
        Assert.True(b.rigid!.isKinematic);
        b.UpdateLogic(0.5f);
        Assert.True(Vector3.Distance(b.GetTimePosition(0.5f), b.transform.position) < 1e-4f);
        b.SetPhysic(false, false);
        Assert.False(b.isTrigger);
        Assert.False(b.rigid.isKinematic);
    }
}
