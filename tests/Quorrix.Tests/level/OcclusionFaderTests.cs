using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>A mesh between the camera and the chief fades out of the way and comes back when it is past.</summary>
public class OcclusionFaderTests : GameFixture
{
    [Fact]
    public void AWallBetweenTheCameraAndTheChiefFadesAndComesBackOnceOutOfTheWay()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        var game = GameStart.Inst!;
        host.RunSeconds(1f);
        var eye = game.cam3D!.transform.position;
        var chief = game.mgr!.chief!;
        var wall = new SceneObject("Wall").AddComponent<MeshRenderer>();
        wall.mesh = Mesh.Primitive(PrimitiveType.Cube);
        wall.sharedMaterial = new Material();
        wall.transform.SetParent(game.mgr.transform, false);
        wall.transform.position = Vector3.Lerp(eye, chief.transform.position + new Vector3(0, 1, 0), 0.75f);
        // Wide and thin, so that it still crosses the line of sight while the camera and the chief
        // move during the fade.
        wall.transform.localScale = new Vector3(4, 4, 0.5f);
        // This one shares the wall's mesh and material, so its unchanged alpha shows that fading
        // acts on a single renderer and not on the shared material.
        var aside = new SceneObject("Aside").AddComponent<MeshRenderer>();
        aside.mesh = wall.mesh;
        aside.sharedMaterial = wall.sharedMaterial;
        aside.transform.SetParent(game.mgr.transform, false);
        aside.transform.position = wall.transform.position + new Vector3(20, 0, 0);

        game.RunPlay();
        host.Run(12); // the fade takes 0.15 s; the chief and the camera move on meanwhile
        var fader = game.GetComponent<OcclusionFader>()!;
        Assert.Equal(fader.fadedAlpha, fader.AlphaOf(wall), 3);
        Assert.True(wall.isTransparent);
        Assert.Equal(1f, fader.AlphaOf(aside));
        Assert.False(aside.isTransparent);

        wall.transform.position += new Vector3(30, 0, 0);
        // 30 frames are about half a second, well above the 0.15 s of a fade.
        host.Run(30);
        Assert.Equal(1f, fader.AlphaOf(wall));
        // Once the wall is back, its property block must be gone altogether, not merely hold an
        // alpha of 1.
        Assert.False(wall.HasPropertyBlock());
    }

    [Fact]
    public void APropOfTheShownLookBetweenTheCameraAndTheChiefFadesToo()
    {
        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        var game = GameStart.Inst!;
        var belt = game.curSetting!.GetComponentInChildren<PropBelt>()!;
        game.RunPlay();
        host.Run(2);
        var chief = game.mgr!.chief!;
        // A side camera's view across the track, as in the finales, with one of the look's props in the way.
        var eye = chief.transform.position + new Vector3(14f, 6.5f, -8f);
        game.cam3D!.transform.position = eye;
        // A prop part about as big as a bush or a tree's crown.
        var part = belt.props.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>())
            .First(r => r.bounds.size.X is > 1.5f and < 4f && r.bounds.size.Y is > 1f and < 4f);
        var prop = belt.props.First(p => part.transform.IsChildOf(p.transform));
        var inTheWay = Vector3.Lerp(eye, chief.transform.position + new Vector3(0, 1, 0), 0.5f);
        prop.transform.position += inTheWay - part.bounds.center;
        var other = belt.props[^1].GetComponentInChildren<MeshRenderer>()!;
        game.cam3D.GetComponent<CameraBrain>()!.enabled = false; // hold the camera where it was put
        host.Run(12);
        var fader = game.GetComponent<OcclusionFader>()!;
        Assert.Equal(fader.fadedAlpha, fader.AlphaOf(part), 3);
        Assert.Equal(1f, fader.AlphaOf(other));
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 5f, true)]    // straight through
    [InlineData(3f, 0f, -5f, 3f, 0f, 5f, false)]   // beside it
    [InlineData(0f, 0f, -5f, 0f, 0f, -2f, false)]  // stops short
    [InlineData(-5f, 5f, -5f, 5f, -5f, 5f, true)]  // diagonal through the centre
    public void ASegmentHitsABoxOnlyWhenItPassesThroughIt(float ax, float ay, float az, float bx, float by, float bz, bool hits)
    {
        // The size is the full edge length, so the box spans -1 to 1 on each axis. A line at x 3
        // passes beside it, and one ending at z -2 stops a unit before its face.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(hits, OcclusionFader.SegmentHits(box, new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
    }
}
