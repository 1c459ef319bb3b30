using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks the lit programs specialised to what each draw uses against the general lit program: shapes whose
/// materials take every switch (rim and highlight on and off, unlit, textured, fog ignored, a see-through
/// soft-edged surface), some with vertex colours, on two layers reached by different directional and point lights are rendered into a
/// texture both ways, under fog that fades into the sky and under fog of one colour; the pictures are read
/// back and compared, and the result is printed as "lit programs check: ..." before the program quits.
/// </summary>
public sealed class LitProgramsDemo : IDemo
{
    public string name => "litprograms";

    /// <summary>The layer only the fill light and the second point light reach.</summary>
    public const int PointLayer = 9;

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.05f;
        RenderSettings.fogColor = new Color(0.75f, 0.6f, 0.85f);

        AddLight("Sun", LightType.Directional, new Vector3(0f, 0f, 0f), new Color(1f, 0.96f, 0.88f), 0.8f, ~(1 << PointLayer)).transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        AddLight("Fill", LightType.Directional, Vector3.Zero, new Color(0.4f, 0.5f, 0.9f), 0.35f, -1).transform.rotation = Quaternion.Euler(20f, 140f, 0f);
        AddLight("Lamp", LightType.Point, new Vector3(-3f, 2.5f, 4f), new Color(1f, 0.5f, 0.2f), 1.4f, -1);
        AddLight("Spark", LightType.Point, new Vector3(3f, 1.5f, 7f), new Color(0.3f, 1f, 0.5f), 1.6f, 1 << PointLayer);

        var checker = new byte[16 * 16 * 4];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int i = (y * 16 + x) * 4;
                byte v = ((x / 4 + y / 4) & 1) == 0 ? (byte)255 : (byte)120;
                checker[i] = v; checker[i + 1] = (byte)(v * 0.8f); checker[i + 2] = (byte)(255 - v / 2); checker[i + 3] = 255;
            }
        var texture = new Texture(16, 16, checker) { name = "Checker" };

        var materials = new[]
        {
            new Material(new Color(0.95f, 0.55f, 0.35f), "rim and highlight") { rim = 0.4f, specular = 0.3f },
            new Material(new Color(0.35f, 0.8f, 0.45f), "rim only") { rim = 0.6f, specular = 0f },
            new Material(new Color(0.5f, 0.6f, 0.95f), "highlight only") { rim = 0f, specular = 0.6f },
            new Material(new Color(0.9f, 0.9f, 0.9f), "plain") { rim = 0f, specular = 0f },
            new Material(new Color(1f, 0.4f, 0.7f), "unlit") { unlit = true, emissionColor = new Color(0.1f, 0.05f, 0f) },
            new Material(new Color(1f, 1f, 1f), "textured") { texture = texture, textureScale = new Vector2(2f, 2f), emissionColor = new Color(0.05f, 0.05f, 0.1f) },
            new Material(new Color(0.8f, 0.7f, 0.3f), "no fog") { ignoreFog = true, enableInstancing = true },
        };
        var mesh = PrimitiveMeshes.CreateSphere(0.5f, 24, 16);
        // The same shape with colours of its own, for every other row.
        var tinted = PrimitiveMeshes.CreateSphere(0.5f, 24, 16);
        var colors = new Color[tinted.vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            float y = tinted.vertices[i].Y + 0.5f;
            colors[i] = new Color(1f, 0.55f + 0.45f * y, 0.3f + 0.7f * (1f - y));
        }
        tinted.colors = colors;
        for (int x = 0; x < materials.Length; x++)
            for (int z = 0; z < 6; z++)
            {
                var o = new SceneObject($"Shape {x},{z}");
                o.transform.position = new Vector3((x - 3f) * 1.3f, 0.6f, 2f + z * 2.2f);
                o.transform.rotation = Quaternion.Euler(x * 17f, z * 23f, 0f);
                o.transform.localScale = new Vector3(1f, 0.8f, 1.1f);
                if (z % 2 == 1) o.layer = PointLayer;
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = z % 3 == 2 ? tinted : mesh;
                r.sharedMaterial = materials[x];
            }

        // A see-through, soft-edged surface over the shapes, fading out where the published depth is near.
        var water = new SceneObject("Water");
        water.transform.position = new Vector3(0f, 0.4f, 7f);
        water.transform.rotation = Quaternion.Euler(-12f, 0f, 0f);
        var wr = water.AddComponent<MeshRenderer>();
        wr.mesh = PrimitiveMeshes.CreatePlane(10f, 12f, 4);
        wr.sharedMaterial = new Material(new Color(0.2f, 0.6f, 0.9f, 0.7f), "water")
        {
            transparent = true, softEdge = 3f, rim = 0.5f, specular = 0.7f, texture = texture, textureScale = new Vector2(6f, 6f),
        };

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 5f, -4f), new Vector3(0f, 0f, 8f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "LitProgramsCheck");
        cam.farClipPlane = 40f;

        // The soft edge reads "_LastDepthTexture": here a flat depth of a third of the far plane, drawn by a
        // camera that only clears.
        var depthObj = new SceneObject("Depth Camera");
        var depthCam = depthObj.AddComponent<Camera>();
        depthCam.clearFlags = CameraClearFlags.SolidColor;
        depthCam.backgroundColor = new Color(1f / 3f, 1f / 3f, 1f / 3f);
        depthCam.cullingMask = 0;
        depthCam.targetTexture = new RenderTexture(320, 240, 24) { name = "LitProgramsDepth" };

        var check = new SceneObject("Lit Programs Check").AddComponent<LitProgramsCheck>();
        check.cam = cam;
        check.depthCam = depthCam;
    }

    private static Light AddLight(string name, LightType type, Vector3 at, Color color, float intensity, int mask)
    {
        var o = new SceneObject(name);
        o.transform.position = at;
        var l = o.AddComponent<Light>();
        l.type = type;
        l.color = color;
        l.intensity = intensity;
        l.range = 9f;
        l.cullingMask = mask;
        return l;
    }
}

/// <summary>Renders <see cref="LitProgramsDemo"/> both ways under both fogs on its second frame and prints the comparison.</summary>
public sealed class LitProgramsCheck : Behaviour
{
    public Camera? cam;
    public Camera? depthCam;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null || depthCam == null) return;
        bool specialised = Graphics.specialisedLitPrograms;
        bool fogSky = RenderSettings.fogUsesSkyColor;
        try
        {
            depthCam.Render();
            Shader.SetGlobalTexture("_LastDepthTexture", depthCam.targetTexture);
            var line = new System.Text.StringBuilder("lit programs check: ");
            int generalWhenOn = 0, generalWhenOff = 0, draws = 0, covered = 0, pixels = 0;
            foreach (bool sky in new[] { true, false })
            {
                RenderSettings.fogUsesSkyColor = sky;
                Graphics.specialisedLitPrograms = false;
                var (general, offDraws, offGeneral) = Capture();
                Graphics.specialisedLitPrograms = true;
                var (special, _, onGeneral) = Capture();
                generalWhenOn += onGeneral;
                generalWhenOff += offGeneral;
                draws += offDraws;
                var bg = (Color32)cam.backgroundColor;
                covered += PictureCheck.Covered(general, bg);
                pixels += general.Length;
                var (n, max) = PictureCheck.Compare(general, special);
                line.Append(sky ? $"sky fog differs in {n} (max {max}), " : $"colour fog differs in {n} (max {max}); ");
            }
            line.Append($"{pixels} pixels, {covered} covered; {draws} draws, through the general program {generalWhenOff} when off, {generalWhenOn} when on");
            Console.WriteLine(line.ToString());
        }
        finally
        {
            Graphics.specialisedLitPrograms = specialised;
            RenderSettings.fogUsesSkyColor = fogSky;
            Application.Quit();
        }
    }

    private (Color32[] pixels, int draws, int general) Capture()
    {
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.drawCalls, RenderStats.generalLitDraws);
    }
}
