/*
 * Checks where the props of a scene look end up, on two sources. The first two tests take the
 * shipped looks from Root3D, while the others build a small belt from BeltAssets with chosen
 * kinds, ranges and fallback. Props are read only after the look or belt has been shown, by
 * Init(true) or SetActive(true), because showing is what places them. The corridor checks then
 * compare world bounds from Renderers with the belt's corridor half-width.
 */
using System.Numerics;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.level;

/// <summary>The scene looks' props: each look its own, beside the track and never in its corridor, missing ones logged.</summary>
public class PropBeltTests : GameFixture
{
    /// <summary>
    /// Passes true so that switched-off meshes are measured as well; a hidden part could otherwise
    /// stand in the corridor unnoticed.
    /// </summary>
    private static IEnumerable<MeshRenderer> Renderers(PropBelt belt) =>
        belt.props.SelectMany(p => p.GetComponentsInChildren<MeshRenderer>(true));

    [Fact]
    public void EachLookPlacesItsOwnPropsThatHopWithItsScenery()
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        var templatesByLook = new List<HashSet<string>>();
        foreach (var look in game.mapSettings)
        {
            look.Init(true);
            var belt = look.GetComponentInChildren<PropBelt>()!;
            Assert.NotNull(belt);
            // Holds only if no kind was skipped for want of a template, since such a kind without
            // a fallback places none of its count.
            Assert.Equal(belt.kinds.Sum(k => k.count), belt.props.Count);
            Assert.True(belt.kinds.Count >= 5, $"{look.name} has {belt.kinds.Count} kinds of props");
            // Every copy is a node of the look's mover, so it hops forward with the rest of the scenery.
            Assert.All(belt.props, p => Assert.Contains(p.transform, look.move!.nodes));
            Assert.True(Renderers(belt).Count() > 100, $"{look.name} props draw something");
            templatesByLook.Add(belt.kinds.Select(k => k.template!.path).ToHashSet());
            // Ties a look to its folder by its lower-cased name: a look called Winter needs
            // templates under Prefabs/scenery/winter/.
            Assert.All(templatesByLook[^1], path => Assert.StartsWith($"Prefabs/scenery/{look.name.ToLowerInvariant()}/", path));
            look.Init(false);
        }
        // Starting b at a + 1 compares each pair of looks once and never a look with itself, which
        // would share every path.
        for (int a = 0; a < templatesByLook.Count; a++)
            for (int b = a + 1; b < templatesByLook.Count; b++)
                Assert.Empty(templatesByLook[a].Intersect(templatesByLook[b]));
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void NoLookPutsAPropIntoTheTrackCorridorEvenAfterHopping()
    {
        var game = Resources.Instantiate("Root3D")!.GetComponent<GameStart>()!;
        foreach (var look in game.mapSettings)
        {
            look.Init(true);
            var belt = look.GetComponentInChildren<PropBelt>()!;
            // Bounds are read before each move, so the three passes see the props as first placed,
            // then after moves to z 150 and 300.
            for (int hop = 0; hop < 3; hop++)
            {
                foreach (var r in Renderers(belt))
                {
                    var b = r.bounds;
                    // The whole box must lie on one side. With a corridor of 5, a box from 4.995
                    // to 8 passes within the tolerance and one from 4.9 to 8 fails.
                    Assert.True(b.min.X >= belt.corridor - 0.01f || b.max.X <= -belt.corridor + 0.01f,
                        $"{look.name} {r.sceneObject.name} of {r.transform.parent?.name} spans x {b.min.X:0.00}..{b.max.X:0.00}");
                }
                look.move!.UpdatePos(new Vector3(0f, 0f, 150f * (hop + 1)));
            }
            look.Init(false);
        }
    }

    /// <summary>
    /// The fallback text is spliced in straight after the seed, so it must be empty or begin with
    /// its own comma. The belt starts inactive, which lets a test load it and check the log before
    /// SetActive places anything.
    /// </summary>
    private static TempAssets BeltAssets(string kinds, string fallback) => new TempAssets()
        .Write("Props/post.json", """{ "name": "post", "children": [ { "name": "Mesh", "position": [0, 1, 0], "scale": [3, 2, 1], "components": [ { "type": "MeshRenderer", "mesh": "Cube" } ] } ] }""")
        .Write("Props/rock.json", """{ "name": "rock", "components": [ { "type": "MeshRenderer", "mesh": "Sphere" } ] }""")
        .Write("Belt.json", $$"""
            { "name": "Belt", "active": false,
              "components": [ { "type": "PropBelt", "move": { "ref": "" }, "span": 60, "corridor": 5, "seed": 3{{fallback}}, "kinds": [ {{kinds}} ] },
                              { "type": "MoveByZOff", "moveDis": 60 } ] }
            """);

    [Theory]
    [InlineData(0f, 1f)]   // asked to stand on the track
    [InlineData(3f, 4f)]   // its 3-unit width would reach over the corridor's edge
    [InlineData(9f, 12f)]  // well clear already
    public void APropAskedToStandInTheCorridorIsPushedOutOfIt(float near, float far)
    {
        using var assets = BeltAssets($$"""{ "name": "post", "template": { "template": "Props/post" }, "count": 12, "x": [{{near}}, {{far}}] }""", "");
        var root = Resources.Load<Template>("Belt")!.Instantiate();
        root.SetActive(true);
        var belt = root.GetComponent<PropBelt>()!;
        Assert.Equal(12, belt.props.Count);
        foreach (var r in Renderers(belt))
        {
            var b = r.bounds;
            Assert.True(b.min.X >= 5f - 0.001f || b.max.X <= -5f + 0.001f, $"a post spans x {b.min.X:0.00}..{b.max.X:0.00}");
            // An unturned post reaches 1.5 to each side of its centre, so from 9 its inner edge is
            // at 7.5, already clear of 5. Its centre must therefore stay in the asked range; the
            // other two cases have to be moved out.
            if (near >= 9f) Assert.InRange(MathF.Abs(b.center.X), 9f, 12f);
        }
        // The asked x ranges are not negative, so a prop at negative x shows that the belt also
        // uses the far side of the track.
        Assert.Contains(belt.props, p => p.transform.position.X < 0f);
        Assert.Contains(belt.props, p => p.transform.position.X > 0f);
        Assert.All(belt.props, p => Assert.InRange(p.transform.position.Z, 0f, 60f));
    }

    [Theory]
    [InlineData(true, 7, "the fallback stands in its places")]
    [InlineData(false, 3, "its places stay empty")]
    public void AKindWhoseTemplateIsMissingIsLoggedAndTheFallbackStandsIn(bool withFallback, int placed, string outcome)
    {
        using var assets = BeltAssets("""
            { "name": "post", "template": { "template": "Props/post" }, "count": 3, "x": [6, 8] },
            { "name": "tree", "template": { "template": "Props/tree" }, "count": 4, "x": [6, 8] }
            """, withFallback ? """, "fallback": { "template": "Props/rock" }""" : "");
        var root = Resources.Load<Template>("Belt")!.Instantiate();
        // The broken reference is reported before the belt is switched on; the belt's own message
        // about the kind is checked after that.
        Assert.True(assets.log.Contains("broken template 'Props/tree': not found", LogLevel.Error));
        root.SetActive(true);
        var belt = root.GetComponent<PropBelt>()!;
        Assert.True(assets.log.Contains($"PropBelt 'Belt': prop 'tree' has no template; {outcome}", LogLevel.Error));
        // Three posts plus four replaced trees make 7; without a fallback only the three posts
        // remain.
        Assert.Equal(placed, belt.props.Count);
        Assert.Equal(3, belt.props.Count(p => p.name.StartsWith("post")));
        // A replacement keeps the name of the missing kind but has the rock's sphere mesh, so both
        // are needed to recognise it.
        Assert.Equal(withFallback ? 4 : 0, belt.props.Count(p => p.name.StartsWith("tree") && p.GetComponent<MeshRenderer>()?.mesh == Mesh.Primitive(PrimitiveType.Sphere)));
    }
}
