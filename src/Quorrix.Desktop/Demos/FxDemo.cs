/*
 * Assembles the scene once, in Build, and leaves the timing to an FxDemoDirector that it fills
 * with references along the way. Each entry of presets becomes one spot: the same string chooses
 * the particle preset, the emitter height from EmitterHeight, the prop from Decorate and the label
 * text. The figure from BuildFigure, the floating sprites and the two cameras follow, and the
 * director gets the cameras last. From then on its Update replays systems, moves the Tour object
 * and changes a camera priority, so the order of the stops and blend shapes and the priorities set
 * here matter there.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The effects showcase: every particle preset on its own pedestal under a dusk sky with a 3D label, a chunky
/// figure whose belly blend shape breathes, and two virtual cameras (a wide shot and a close shot touring the
/// pedestals) that the camera brain blends between every few seconds.
/// </summary>
public sealed class FxDemo : IDemo
{
    /// <summary>
    /// The order fixes each preset's place in the grid and the order of the close shot's visits. A
    /// ninth entry would land at x -1.9, z 13.6, behind the title at z 12.5. A name without a case
    /// in Decorate or EmitterHeight gets the orb and the 1.25 height.
    /// </summary>
    private static readonly string[] presets = { "fire", "ice", "sparkle", "rock", "burst", "lightning", "smoke", "confetti" };

    public string name => "fx";

    public void Build(ScriptedInput? bot)
    {
        // These settings are static, so the reset comes first; after the assignments below it
        // would wipe them.
        RenderSettings.Reset();
        RenderSettings.skyTopColor = new Color(0.10f, 0.11f, 0.30f);
        RenderSettings.skyBottomColor = new Color(0.62f, 0.38f, 0.55f);
        RenderSettings.ambientSkyColor = new Color(0.45f, 0.45f, 0.72f);
        RenderSettings.ambientEquatorColor = new Color(0.55f, 0.42f, 0.55f);
        RenderSettings.ambientGroundColor = new Color(0.25f, 0.22f, 0.30f);
        RenderSettings.fogDensity = 0.018f;

        var sun = new SceneObject("Moon");
        sun.transform.rotation = Quaternion.Euler(48f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.86f, 0.78f);
        light.intensity = 0.7f;

        Prop("Ground", Mesh.Primitive(PrimitiveType.Plane), Mat(0.34f, 0.30f, 0.46f, "ground", rim: 0.05f, specular: 0f), new Vector3(0, 0, 20), new Vector3(14, 1, 14));

        // Made before the loop, which calls Add and AddStop on it. Its camera, tour and figure
        // fields are filled in later, and its Update checks them for null.
        var director = new SceneObject("Fx Director").AddComponent<FxDemoDirector>();
        var pedestalMesh = Mesh.Primitive(PrimitiveType.Cylinder);
        var pedestalMat = Mat(0.78f, 0.74f, 0.92f, "pedestal", rim: 0.45f, specular: 0.2f);
        var topMat = Mat(0.93f, 0.90f, 1.00f, "pedestal_top", rim: 0.3f, specular: 0.3f);
        for (int i = 0; i < presets.Length; i++)
        {
            // Two columns, with a row for each pair because i / 2 is integer division. Entry 5,
            // "lightning", is odd and gets x 1.9 and z 2 * 3.4 = 6.8; the last row stands at 10.2.
            float x = (i % 2 == 0 ? -1f : 1f) * 1.9f;
            float z = (i / 2) * 3.4f;
            var spot = new SceneObject("Spot " + presets[i]);
            spot.transform.position = new Vector3(x, 0, z);
            Part(spot.transform, "Pedestal", pedestalMesh, pedestalMat, new Vector3(0, 0.2f, 0), new Vector3(1.3f, 0.2f, 1.3f)).blobShadow = true;
            Part(spot.transform, "Top", pedestalMesh, topMat, new Vector3(0, 0.42f, 0), new Vector3(1.1f, 0.03f, 1.1f));
            Decorate(spot.transform, presets[i]);

            var fx = new SceneObject(presets[i]);
            fx.transform.SetParent(spot.transform, false);
            // The height is local to the spot and goes with the prop from Decorate: the sparkle
            // and burst emitters sit at 1.25, the centre of their orb, and lightning at 1.35, just
            // under its clouds. Move a prop and its emitter together.
            fx.transform.localPosition = EmitterHeight(presets[i]);
            // The object is off while the component is added and given its preset, so the system
            // first becomes active with the preset already set.
            fx.SetActive(false);
            var ps = fx.AddComponent<ParticleSystem>();
            ps.preset = presets[i];
            fx.SetActive(true);
            // Add reads main.loop and the start lifetime at once and keeps only non-looping
            // systems, so it has to come after the preset is set.
            director.Add(ps);

            var label = new SceneObject("Label " + presets[i]);
            label.transform.SetParent(spot.transform, false);
            label.transform.localPosition = new Vector3(0, 0.3f, -0.95f);
            var text = label.AddComponent<TextMesh>();
            // The invariant form gives the same capitals under any system language; a Turkish
            // culture would turn the "i" of "fire" into a dotted capital.
            text.text = presets[i].ToUpperInvariant();
            text.characterSize = 0.34f;
            text.anchor = TextAnchor.MiddleCenter;
            text.alignment = TextAlignment.Center;
            text.faceCamera = true;
            text.color = new Color(1f, 0.97f, 0.86f);
            text.outlineColor = new Color(0.16f, 0.08f, 0.24f, 0.9f);
            text.outlineWidth = 0.08f;
            director.AddStop(spot.transform);
        }

        var title = new SceneObject("Title");
        title.transform.position = new Vector3(0, 3.6f, 12.5f);
        var titleText = title.AddComponent<TextMesh>();
        titleText.text = "PARTICLES";
        titleText.characterSize = 0.9f;
        titleText.anchor = TextAnchor.MiddleCenter;
        titleText.alignment = TextAlignment.Center;
        titleText.faceCamera = true;
        titleText.color = new Color(1f, 0.84f, 0.3f);
        titleText.outlineColor = new Color(0.35f, 0.1f, 0.3f, 0.95f);
        titleText.outlineWidth = 0.07f;

        director.figure = BuildFigure(new Vector3(0, 0, 0.4f));

        // Coins and a gem float above the figure as camera-facing sprites.
        var coin = Sprite.Load("Sprites/coin");
        var gem = Sprite.Load("Sprites/gem");
        for (int i = 0; i < 3; i++)
        {
            var pickup = new SceneObject(i == 1 ? "Gem" : "Coin");
            // Gives x -0.7, 0 and 0.7, with the gem at 2.35 over the coins' 2.1. AddFloater stores
            // this position as the centre of the bobbing, so it must be set before that call.
            pickup.transform.position = new Vector3((i - 1) * 0.7f, 2.1f + (i == 1 ? 0.25f : 0f), 0.4f);
            pickup.transform.localScale = new Vector3(0.28f, 0.28f, 0.28f);
            var sr = pickup.AddComponent<SpriteRenderer>();
            sr.sprite = i == 1 ? gem : coin;
            sr.faceCamera = true;
            sr.flipX = i == 2;
            // The index becomes a phase of 0, 1.3 or 2.6 radians, which keeps the three from
            // bobbing in step.
            director.AddFloater(pickup.transform, i);
        }

        // Two virtual cameras and the brain that blends between them.
        var focus = new SceneObject("Focus");
        focus.transform.position = new Vector3(0, 0.9f, 4.6f);
        var wide = new SceneObject("Wide Shot").AddComponent<VirtualCamera>();
        wide.Follow = focus.transform;
        wide.LookAt = focus.transform;
        wide.followOffset = new Vector3(0, 9.5f, -11.5f);
        wide.fieldOfView = 56f;
        // The director switches this value between 10 and 30 while the close shot stays at 20. The
        // close shot therefore leads at the start, and its priority has to stay between those two
        // numbers.
        wide.Priority = 10;

        var tour = new SceneObject("Tour");
        // Matches what the director computes for stop 0: the first spot at (-1.9, 0, 0) raised by
        // 0.9. The director steps on before it moves the tour, so its first move goes to stop 1,
        // "ice".
        tour.transform.position = new Vector3(-1.9f, 0.9f, 0f);
        var close = new SceneObject("Close Shot").AddComponent<VirtualCamera>();
        close.Follow = tour.transform;
        close.LookAt = tour.transform;
        close.followOffset = new Vector3(1.2f, 2.3f, -4.4f);
        // Damping makes the camera trail its target, so the director clears PreviousStateIsValid
        // after each jump of the tour to keep it from gliding over from the old pedestal.
        close.damping = new Vector3(0.7f, 0.7f, 0.7f);
        close.deadZoneWidth = 0.05f;
        close.deadZoneHeight = 0.05f;
        close.fieldOfView = 48f;
        close.Priority = 20;

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 200f;
        var brain = camObj.AddComponent<CameraBrain>();
        brain.defaultBlend = new CameraBlendDefinition(CameraBlendStyle.EaseInOut, 1.5f);
        // Blends are looked up by camera name, so these strings must equal the names of the two
        // SceneObjects above. Pulling back takes 2 seconds and moving in takes 1.4.
        brain.customBlends.Add(new CustomCameraBlend("Close Shot", "Wide Shot", CameraBlendStyle.EaseInOut, 2f));
        brain.customBlends.Add(new CustomCameraBlend("Wide Shot", "Close Shot", CameraBlendStyle.EaseInOut, 1.4f));

        director.wide = wide;
        director.close = close;
        director.tour = tour.transform;
    }

    /// <summary>Where each preset's emitter sits above its pedestal.</summary>
    private static Vector3 EmitterHeight(string preset) => preset switch
    {
        "fire" => new Vector3(0, 0.55f, 0),
        "smoke" => new Vector3(0, 1.25f, 0),
        "lightning" => new Vector3(0, 1.35f, 0),
        "rock" => new Vector3(0, 0.75f, 0),
        "confetti" => new Vector3(0, 0.95f, 0),
        _ => new Vector3(0, 1.25f, 0),
    };

    /// <summary>A small prop that says what each effect comes from.</summary>
    private static void Decorate(Transform spot, string preset)
    {
        // The cases must spell the names as presets does. Only "sparkle" and "burst" have no case
        // and fall through to the orb.
        switch (preset)
        {
            case "fire":
            {
                var log = Mat(0.45f, 0.27f, 0.16f, "log", rim: 0.2f, specular: 0.05f);
                // Tilting one log 80 degrees about z and the other about x lays both nearly flat
                // and crosses them.
                Part(spot, "Log A", Mesh.Primitive(PrimitiveType.Cylinder), log, new Vector3(0, 0.55f, 0), new Vector3(0.16f, 0.38f, 0.16f), new Vector3(0, 0, 80));
                Part(spot, "Log B", Mesh.Primitive(PrimitiveType.Cylinder), log, new Vector3(0, 0.57f, 0), new Vector3(0.16f, 0.38f, 0.16f), new Vector3(80, 0, 0));
                break;
            }
            case "ice":
            {
                var ice = new Material(new Color(0.7f, 0.9f, 1f, 0.8f), "ice") { transparent = true, rim = 0.8f, specular = 0.6f, emissionColor = new Color(0.1f, 0.2f, 0.3f) };
                Part(spot, "Crystal", Mesh.Primitive(PrimitiveType.Cone), ice, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 0.9f, 0.5f));
                break;
            }
            case "smoke":
            {
                var brick = Mat(0.62f, 0.36f, 0.32f, "brick", rim: 0.25f, specular: 0.05f);
                Part(spot, "Chimney", Mesh.Primitive(PrimitiveType.Cylinder), brick, new Vector3(0, 0.82f, 0), new Vector3(0.45f, 0.4f, 0.45f));
                break;
            }
            case "lightning":
            {
                var cloud = Mat(0.50f, 0.50f, 0.62f, "cloud", rim: 0.6f, specular: 0f);
                Part(spot, "Cloud A", Mesh.Primitive(PrimitiveType.Sphere), cloud, new Vector3(-0.22f, 1.62f, 0), new Vector3(0.6f, 0.4f, 0.5f));
                Part(spot, "Cloud B", Mesh.Primitive(PrimitiveType.Sphere), cloud, new Vector3(0.25f, 1.66f, 0.05f), new Vector3(0.7f, 0.5f, 0.55f));
                var rod = Mat(0.75f, 0.78f, 0.85f, "rod", rim: 0.4f, specular: 0.7f);
                Part(spot, "Rod", Mesh.Primitive(PrimitiveType.Cylinder), rod, new Vector3(0, 0.7f, 0), new Vector3(0.07f, 0.28f, 0.07f));
                break;
            }
            case "confetti":
            {
                var box = Mat(0.95f, 0.35f, 0.45f, "gift", rim: 0.3f, specular: 0.3f);
                var ribbon = Mat(1f, 0.85f, 0.3f, "ribbon", rim: 0.3f, specular: 0.4f);
                Part(spot, "Gift", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.7f, 0.5f, 0.7f), 0.06f), box, new Vector3(0, 0.7f, 0), Vector3.One);
                // Slightly larger than the gift in height and depth (0.52 against 0.5, 0.72
                // against 0.7), so the band stands 0.01 proud of those faces instead of flickering
                // in the same plane.
                Part(spot, "Ribbon", Mesh.Primitive(PrimitiveType.Cube), ribbon, new Vector3(0, 0.7f, 0), new Vector3(0.14f, 0.52f, 0.72f));
                break;
            }
            case "rock":
            {
                var stone = Mat(0.52f, 0.40f, 0.30f, "stone", rim: 0.2f, specular: 0.05f);
                // The size goes into the mesh and the scale stays at one, so the 0.15 corner
                // radius isn't stretched.
                Part(spot, "Boulder", PrimitiveMeshes.CreateRoundedBox(new Vector3(0.55f, 0.4f, 0.5f), 0.15f), stone, new Vector3(0, 0.64f, 0), Vector3.One, new Vector3(8, 25, 5));
                break;
            }
            default:
            {
                var orb = new Material(new Color(1f, 0.95f, 0.75f), "orb") { emissionColor = new Color(0.55f, 0.45f, 0.2f), rim = 0.6f };
                Part(spot, "Orb", Mesh.Primitive(PrimitiveType.Sphere), orb, new Vector3(0, 1.25f, 0), new Vector3(0.28f, 0.28f, 0.28f));
                break;
            }
        }
    }

    /// <summary>A chunky figure made of parts on a few bones, with a "Belly" blend shape the director breathes.</summary>
    private static SkinnedMeshRenderer BuildFigure(Vector3 at)
    {
        var root = new SceneObject("Figure");
        root.transform.position = at;
        // The head hangs from the hips, so moving the hips carries the whole figure. Offsets add
        // up: the head bone is 0.55 + 0.78 = 1.33 above the root.
        var hips = new SceneObject("Hips");
        hips.transform.SetParent(root.transform, false);
        hips.transform.localPosition = new Vector3(0, 0.55f, 0);
        var head = new SceneObject("Head");
        head.transform.SetParent(hips.transform, false);
        head.transform.localPosition = new Vector3(0, 0.78f, 0);
        var body = root.AddComponent<SkinnedMeshRenderer>();
        body.blobShadow = true;
        // The order matters: the number that ends each part below picks from this array, 0 for
        // skin, 1 for the shirt and 2 for the trousers.
        body.sharedMaterials = new[]
        {
            Mat(1f, 0.80f, 0.66f, "skin", rim: 0.45f, specular: 0.2f),
            Mat(0.35f, 0.62f, 1f, "shirt", rim: 0.45f, specular: 0.25f),
            Mat(0.25f, 0.22f, 0.40f, "trousers", rim: 0.35f, specular: 0.1f),
        };
        var h = hips.transform;
        body.parts.Add(new SkinnedMeshPart("Belly", PrimitiveType.Sphere, h, new Vector3(0, 0.22f, 0), new Vector3(0.62f, 0.66f, 0.55f), 1));
        body.parts.Add(new SkinnedMeshPart("Chest", PrimitiveType.Sphere, h, new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.42f, 0.42f), 1));
        body.parts.Add(new SkinnedMeshPart("Head", PrimitiveType.Sphere, head.transform, Vector3.Zero, new Vector3(0.42f, 0.42f, 0.42f), 0));
        body.parts.Add(new SkinnedMeshPart("Leg L", PrimitiveType.Capsule, h, new Vector3(-0.14f, -0.25f, 0), new Vector3(0.2f, 0.22f, 0.2f), 2));
        body.parts.Add(new SkinnedMeshPart("Leg R", PrimitiveType.Capsule, h, new Vector3(0.14f, -0.25f, 0), new Vector3(0.2f, 0.22f, 0.2f), 2));
        body.parts.Add(new SkinnedMeshPart("Arm L", PrimitiveType.Capsule, h, new Vector3(-0.34f, 0.38f, 0), new Vector3(0.15f, 0.2f, 0.15f), 1) { localEulerAngles = new Vector3(0, 0, -25) });
        body.parts.Add(new SkinnedMeshPart("Arm R", PrimitiveType.Capsule, h, new Vector3(0.34f, 0.38f, 0), new Vector3(0.15f, 0.2f, 0.15f), 1) { localEulerAngles = new Vector3(0, 0, 25) });
        // The director sets the weight of shape 0, swinging from 0 to 100, so this shape must stay
        // first. Its deltas find their parts by name, and the arms shift 0.1 outwards to make room
        // for the swelling belly.
        body.blendShapes.Add(new BlendShape("Belly",
            new BlendShapeDelta("Belly", new Vector3(0.34f, 0.12f, 0.38f), new Vector3(0, 0, -0.04f)),
            new BlendShapeDelta("Arm L", Vector3.Zero, new Vector3(-0.1f, 0, 0)),
            new BlendShapeDelta("Arm R", Vector3.Zero, new Vector3(0.1f, 0, 0))));
        return body;
    }
}
