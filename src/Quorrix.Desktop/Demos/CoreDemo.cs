/*
 * Assembles a straight track along +Z from simple meshes, with gates, coins, obstacles and scenery
 * placed by arithmetic on loop indices, so each build gives the same layout. Build resets the
 * render settings, adds the scenery and the character, then a camera that follows the character.
 * The movement itself lives in DemoRunner, which is only wired up here with its limbs and limits;
 * when a scripted input is passed in, a DemoBot is added to work it. TrackLength and HalfWidth tie
 * the pieces together, since they size the track, place the rails and gates and bound the runner.
 */
using System.Numerics;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The engine's showcase until the game is wired in: a long floating track with pink rails and lane stripes
/// under a bright sky, translucent gates, pickups and props, and a chunky character you drag sideways, with
/// the camera following behind and above.
/// </summary>
public sealed class CoreDemo : IDemo
{
    private const float TrackLength = 400f;
    private const float HalfWidth = 3f;
    private const float TileLength = 4f;
    /// <summary>
    /// Used as a mirror sign for rails and banner posts, but also directly as the x of the lane
    /// stripes. Stripes at -1 and 1 split the 6-wide track into three lanes of 2, so other values
    /// here would shift the lanes as well as the rails.
    /// </summary>
    private static readonly float[] Sides = { -1f, 1f };
    private static readonly float[] PostXs = { -HalfWidth + 0.1f, 0f, HalfWidth - 0.1f };

    public string name => "core";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.fogDensity = 0.011f;

        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(52f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.72f;

        BuildTrack();
        BuildGates();
        BuildProps();
        // The character has to exist before the camera, which takes its transform as the follow
        // target.
        var runner = BuildCharacter();

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        var follow = camObj.AddComponent<FollowCamera>();
        follow.target = runner.transform;

        // Without a scripted input the character still runs forward, because DemoRunner uses touch
        // only for steering sideways.
        if (bot != null)
        {
            var b = new SceneObject("Autoplay Bot").AddComponent<DemoBot>();
            b.input = bot;
        }
    }

    private static void BuildTrack()
    {
        var root = new SceneObject("Track").transform;
        var tileA = Mat(0.96f, 0.96f, 1.00f, "track_a", rim: 0.15f, specular: 0.06f);
        var tileB = Mat(0.80f, 0.82f, 0.95f, "track_b", rim: 0.15f, specular: 0.06f);
        var rail = Mat(1.00f, 0.46f, 0.72f, "rail", rim: 0.3f, specular: 0.3f);
        var railTop = Mat(1.00f, 0.80f, 0.90f, "rail_top", rim: 0.3f, specular: 0.3f);
        var stripe = Mat(0.72f, 0.80f, 0.96f, "stripe", rim: 0f, specular: 0f);
        var under = Mat(0.62f, 0.66f, 0.86f, "under", rim: 0.25f, specular: 0f);

        // The mesh is 0.06 shorter than the tile spacing, which leaves a thin seam between
        // neighbours. At 0.6 high and centred on y = -0.3, its top lies at y = 0, the level the
        // character and props stand on.
        var tileMesh = PrimitiveMeshes.CreateRoundedBox(new Vector3(HalfWidth * 2f, 0.6f, TileLength - 0.06f), 0.12f, 3);
        var railMesh = PrimitiveMeshes.CreateRoundedBox(new Vector3(0.36f, 0.55f, TileLength * 5f), 0.16f, 3);
        var cube = Mesh.Primitive(PrimitiveType.Cube);

        for (float z = -20f; z < TrackLength; z += TileLength)
        {
            // Testing the low bit also works for negative indices: z = -20 gives -5, and -5 & 1 is
            // 1, so the colours keep alternating across z = 0. A test for % 2 == 1 would fail
            // there, because -5 % 2 is -1.
            bool odd = ((int)(z / TileLength) & 1) != 0;
            Part(root, "Tile", tileMesh, odd ? tileB : tileA, new Vector3(0, -0.3f, z + TileLength * 0.5f), Vector3.One);
        }
        // A darker underside makes the platform read as a thick floating slab.
        Part(root, "Underside", cube, under, new Vector3(0, -0.9f, TrackLength * 0.5f - 10f), new Vector3(HalfWidth * 2f - 0.3f, 0.6f, TrackLength + 20f));
        // A rail piece spans five tiles, 20 units, and is placed by its centre, hence the 2.5
        // tiles added to z. The 420 units from -20 to 400 hold exactly 21 pieces per side; a
        // TrackLength that is not a multiple of 20 could leave the last pair sticking out past the
        // tiles.
        for (float z = -20f; z < TrackLength; z += TileLength * 5f)
        {
            foreach (float side in Sides)
            {
                Part(root, "Rail", railMesh, rail, new Vector3(side * (HalfWidth + 0.1f), 0.12f, z + TileLength * 2.5f), Vector3.One);
                // The rail's upper edge is at 0.12 + 0.275 = 0.395, so a strip centred at 0.40
                // shows just above it instead of being buried inside.
                Part(root, "RailTop", cube, railTop, new Vector3(side * (HalfWidth + 0.1f), 0.40f, z + TileLength * 2.5f), new Vector3(0.14f, 0.02f, TileLength * 5f - 0.3f));
            }
        }
        // Dashes of 1.6 every 3 units leave gaps of 1.4. Their tops sit at y = 0.01, slightly over
        // the tiles, so the two surfaces do not share a plane and flicker.
        for (float z = -20f; z < TrackLength; z += 3f)
            foreach (float x in Sides)
                Part(root, "Stripe", cube, stripe, new Vector3(x, 0.005f, z), new Vector3(0.1f, 0.01f, 1.6f));
    }

    private static void BuildGates()
    {
        var post = Mat(0.82f, 0.84f, 0.90f, "gate_post", rim: 0.4f, specular: 0.6f);
        var good = new Material(new Color(0.30f, 0.62f, 1.00f, 0.55f), "gate_good") { transparent = true, doubleSided = true, rim = 0.5f, emissionColor = new Color(0.05f, 0.12f, 0.25f) };
        var bad = new Material(new Color(1.00f, 0.36f, 0.50f, 0.55f), "gate_bad") { transparent = true, doubleSided = true, rim = 0.5f, emissionColor = new Color(0.25f, 0.05f, 0.08f) };
        var cylinder = Mesh.Primitive(PrimitiveType.Cylinder);
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        var quad = Mesh.Primitive(PrimitiveType.Quad);
        for (int i = 0; i < 12; i++)
        {
            // Gates stand from z = 28 to z = 358. A thirteenth would land at 388, exactly where
            // the boss stands.
            float z = 28f + i * 30f;
            var gate = new SceneObject("Gate").transform;
            gate.position = new Vector3(0, 0, z);
            bool leftGood = (i & 1) == 0;
            for (int side = -1; side <= 1; side += 2)
            {
                float cx = side * HalfWidth * 0.5f;
                // The comparison gives each gate one panel of each kind and swaps them from gate
                // to gate. For gate 0 leftGood is true, so the left panel is good and the right
                // one bad; for gate 1 it is the other way round.
                var panel = Part(gate, "Panel", quad, (side < 0) == leftGood ? good : bad, new Vector3(cx, 1.3f, 0), new Vector3(HalfWidth - 0.25f, 2.2f, 1f));
                panel.sortingOrder = 0;
            }
            foreach (float x in PostXs)
            {
                Part(gate, "Post", cylinder, post, new Vector3(x, 1.3f, 0), new Vector3(0.16f, 1.35f, 0.16f));
                Part(gate, "Cap", sphere, post, new Vector3(x, 2.7f, 0), new Vector3(0.24f, 0.24f, 0.24f));
            }
        }
    }

    private static void BuildProps()
    {
        var gold = new Material(new Color(1.0f, 0.78f, 0.2f), "gold") { specular = 0.9f, rim = 0.5f, emissionColor = new Color(0.18f, 0.12f, 0.0f) };
        var coneMat = Mat(1.0f, 0.5f, 0.15f, "cone", rim: 0.35f, specular: 0.3f);
        var white = Mat(0.97f, 0.97f, 1.0f, "white");
        var crate = Mat(0.55f, 0.78f, 0.95f, "crate", rim: 0.3f, specular: 0.2f);
        var coinMesh = PrimitiveMeshes.CreateCylinder(0.5f, 0.16f, 40);
        var rimMesh = PrimitiveMeshes.CreateTorus(0.5f, 0.07f, 40, 10);
        var cone = Mesh.Primitive(PrimitiveType.Cone);
        var crateMesh = PrimitiveMeshes.CreateRoundedBox(new Vector3(1f, 1f, 1f), 0.12f, 3);

        for (int i = 0; i < 40; i++)
        {
            // The integer division adds a break after every eighth coin: coin 7 is at 27.4 and
            // coin 8 at 12 + 17.6 + 14 = 43.6, against 2.2 between coins of one group.
            float z = 12f + i * 2.2f + (i / 8) * 14f;
            float x = MathF.Sin(i * 0.55f) * 1.8f;
            // The quarter turn about X stands the flat disc on its edge, facing along the track.
            // The rim is parented to the coin, so it takes on this turn and the 0.8 scale and
            // needs no pose of its own.
            var coin = Prop("Coin", coinMesh, gold, new Vector3(x, 0.9f, z), new Vector3(0.8f, 0.8f, 0.8f), new Vector3(90, 0, 0));
            Part(coin.transform, "Rim", rimMesh, gold, Vector3.Zero, Vector3.One);
            var spin = coin.sceneObject.AddComponent<Spinner>();
            spin.phase = i * 0.7f;
            spin.bobHeight = 0.1f;
            coin.blobShadow = true;
            coin.blobShadowScale = 0.5f;
        }
        for (int i = 0; i < 10; i++)
        {
            float z = 40f + i * 33f;
            // Cycles through x = -1.9, 0 and 1.9, which puts one cone near the middle of each lane
            // in turn.
            float x = (i % 3 - 1) * 1.9f;
            var c = Prop("Cone", cone, coneMat, new Vector3(x, 0.45f, z), new Vector3(0.7f, 0.9f, 0.7f));
            c.blobShadow = true;
            Prop("ConeBase", crateMesh, white, new Vector3(x, 0.05f, z), new Vector3(0.9f, 0.1f, 0.9f));
        }
        for (int i = 0; i < 8; i++)
        {
            float z = 55f + i * 41f;
            float x = i % 2 == 0 ? -1.9f : 1.9f;
            // Only the lower crate casts a blob shadow; the smaller one above it has a different
            // yaw, so the stack looks uneven.
            Prop("Crate", crateMesh, crate, new Vector3(x, 0.5f, z), Vector3.One, new Vector3(0, i * 17f, 0)).blobShadow = true;
            Prop("Crate", crateMesh, crate, new Vector3(x, 1.5f, z + 0.1f), new Vector3(0.8f, 0.8f, 0.8f), new Vector3(0, i * 31f, 0));
        }

        // Soft clouds and floating islands far off the track give the fog something to work on.
        var cloud = new Material(new Color(1f, 1f, 1f), "cloud") { rim = 0.6f, specular = 0f, emissionColor = new Color(0.25f, 0.27f, 0.3f) };
        var island = Mat(0.55f, 0.85f, 0.6f, "island", rim: 0.3f, specular: 0.05f);
        var rock = Mat(0.70f, 0.62f, 0.78f, "rock", rim: 0.3f, specular: 0.05f);
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            float z = i * 24f + 10f;
            // The remainders scatter the clouds without a random generator: x stays 16 to 26 from
            // the centre line and y between -4 and 2. For i = 1, 37 % 11 = 4 and 13 % 7 = 6 give x
            // = 20 and y = 2.
            float x = side * (16f + (i * 37 % 11));
            float y = -4f + (i * 13 % 7);
            var puff = new SceneObject("Cloud").transform;
            puff.position = new Vector3(x, y, z);
            Part(puff, "Puff", sphere, cloud, Vector3.Zero, new Vector3(5f, 3f, 4f));
            Part(puff, "Puff", sphere, cloud, new Vector3(2.4f, -0.4f, 0.5f), new Vector3(3.5f, 2.4f, 3f));
            Part(puff, "Puff", sphere, cloud, new Vector3(-2.2f, -0.5f, -0.3f), new Vector3(3.2f, 2.2f, 3f));
            if (i % 3 == 1)
            {
                var isle = new SceneObject("Island").transform;
                // Negating x puts the island across the track from its cloud. The cloud at x = 20,
                // z = 34 gets an island at x = -16, z = 46.
                isle.position = new Vector3(-x * 0.8f, -6f, z + 12f);
                Part(isle, "Grass", Mesh.Primitive(PrimitiveType.Cylinder), island, Vector3.Zero, new Vector3(7f, 0.4f, 7f));
                // Turned half over about X so the cone's tip points down, like the underside of a
                // floating island.
                Part(isle, "Rock", Mesh.Primitive(PrimitiveType.Cone), rock, new Vector3(0, -3.4f, 0), new Vector3(7f, 6f, 7f), new Vector3(180, 0, 0));
                Part(isle, "Tree", sphere, island, new Vector3(1.2f, 1.8f, 0.5f), new Vector3(2.2f, 2.6f, 2.2f));
            }
        }

        // Checkered banners across the track: a code-made texture on a cloth mesh that waves every frame.
        var banner = new Material(Color.white, "banner") { texture = Checker(), textureScale = new Vector2(12f, 2f), doubleSided = true, rim = 0.2f, specular = 0.05f };
        var bannerPost = Mat(0.95f, 0.3f, 0.45f, "banner_post", rim: 0.4f, specular: 0.4f);
        foreach (float z in new[] { 70f, 190f, 310f })
        {
            var flag = new SceneObject("Banner");
            flag.transform.position = new Vector3(0, 3.6f, z);
            flag.AddComponent<WavingFlag>().Build(banner);
            foreach (float x in Sides)
                Prop("BannerPost", Mesh.Primitive(PrimitiveType.Cylinder), bannerPost, new Vector3(x * (HalfWidth + 0.1f), 2.1f, z), new Vector3(0.22f, 2.1f, 0.22f));
        }

        // The finale figure waits at the end, big and round.
        var boss = new SceneObject("Boss").transform;
        // This is z = 388. DemoRunner sends the character back to z = 0 once it passes trackLength
        // - 20 = 380, so it never runs into the figure.
        boss.position = new Vector3(0, 0, TrackLength - 12f);
        var purple = Mat(0.60f, 0.52f, 0.95f, "boss", rim: 0.5f, specular: 0.25f);
        Part(boss, "Body", sphere, purple, new Vector3(0, 3f, 0), new Vector3(5f, 5.5f, 4.5f)).blobShadow = true;
        Part(boss, "Head", sphere, purple, new Vector3(0, 6.6f, 0), new Vector3(2.8f, 2.8f, 2.8f));
    }

    /// <summary>A 2×2 black-and-white check, tiled by the material's texture scale.</summary>
    private static Texture Checker()
    {
        var px = new byte[2 * 2 * 4];
        for (int i = 0; i < 4; i++)
        {
            // Pixels 0 and 3 are diagonal in a 2×2 image, so making those two dark yields the
            // check. Each pixel takes four bytes, the last being an opaque alpha.
            byte c = (i == 0 || i == 3) ? (byte)40 : (byte)250;
            px[i * 4] = c; px[i * 4 + 1] = c; px[i * 4 + 2] = c; px[i * 4 + 3] = 255;
        }
        // Point filtering keeps the square edges hard; smoothing would blur four pixels stretched
        // this far into grey.
        return new Texture(2, 2, px) { name = "checker", filterMode = FilterMode.Point };
    }

    private static DemoRunner BuildCharacter()
    {
        var skin = Mat(1.0f, 0.76f, 0.30f, "skin", rim: 0.45f, specular: 0.35f);
        var shirt = Mat(1.0f, 0.45f, 0.18f, "shirt", rim: 0.45f, specular: 0.3f);
        var pants = Mat(0.16f, 0.30f, 0.80f, "pants", rim: 0.45f, specular: 0.3f);
        var hat = Mat(0.92f, 0.16f, 0.26f, "hat", rim: 0.45f, specular: 0.35f);
        var sphere = Mesh.Primitive(PrimitiveType.Sphere);
        var capsule = Mesh.Primitive(PrimitiveType.Capsule);
        var cylinder = Mesh.Primitive(PrimitiveType.Cylinder);

        var root = new SceneObject("Runner");
        root.transform.position = new Vector3(0, 0, 0);
        // The visible parts hang from this child and not from the root, because DemoRunner steers
        // the root and bobs the body separately. It overwrites the body's local position each
        // frame, so an offset set here would be lost.
        var body = new SceneObject("Body").transform;
        body.SetParent(root.transform, false);

        var torso = Part(body, "Torso", sphere, shirt, new Vector3(0, 1.15f, 0), new Vector3(1.05f, 1.1f, 0.95f));
        torso.blobShadow = true;
        torso.blobShadowScale = 0.9f;
        Part(body, "Head", sphere, skin, new Vector3(0, 2.0f, 0), new Vector3(0.78f, 0.78f, 0.78f));
        Part(body, "Hat", cylinder, hat, new Vector3(0, 2.42f, 0), new Vector3(0.62f, 0.16f, 0.62f));
        Part(body, "Brim", cylinder, hat, new Vector3(0, 2.28f, 0), new Vector3(0.74f, 0.03f, 0.74f));

        // Makes an empty pivot at the joint and hangs the mesh from it at an offset. DemoRunner
        // rotates the returned pivot, so a leg swings from the hip at y = 0.72 instead of spinning
        // about its own middle.
        Transform Limb(string name, Vector3 pivot, Mesh mesh, Material mat, Vector3 offset, Vector3 scale)
        {
            var pivotObj = new SceneObject(name).transform;
            pivotObj.SetParent(body, false);
            pivotObj.localPosition = pivot;
            Part(pivotObj, name + "Part", mesh, mat, offset, scale);
            return pivotObj;
        }

        var runner = root.AddComponent<DemoRunner>();
        runner.body = body;
        runner.trackLength = TrackLength;
        // Limits the character's centre to 2.3 either way. The torso is 1.05 wide, so its edge
        // reaches about 2.83 and stays within the track's 3.
        runner.halfWidth = HalfWidth - 0.7f;
        // Left and right must not be mixed up: DemoRunner swings each arm against the leg on its
        // own side, and swapping one pair would make arm and leg move together.
        runner.leftLeg = Limb("LegL", new Vector3(-0.24f, 0.72f, 0), capsule, pants, new Vector3(0, -0.36f, 0), new Vector3(0.3f, 0.38f, 0.3f));
        runner.rightLeg = Limb("LegR", new Vector3(0.24f, 0.72f, 0), capsule, pants, new Vector3(0, -0.36f, 0), new Vector3(0.3f, 0.38f, 0.3f));
        runner.leftArm = Limb("ArmL", new Vector3(-0.6f, 1.35f, 0), sphere, skin, new Vector3(-0.08f, -0.2f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        runner.rightArm = Limb("ArmR", new Vector3(0.6f, 1.35f, 0), sphere, skin, new Vector3(0.08f, -0.2f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        return runner;
    }
}
