using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks faceted shapes whose facets share their corners (<see cref="Mesh.flatFaces"/>) against the same facets
/// with three vertices each: banded, jittered balls of every detail and prisms, frustums and cones, drawn instanced
/// and one by one, one of them double-sided and seen from inside, under a sun and a point light with fog. The scene
/// is rendered into a texture with either set shown, through the specialised lit programs and through the general
/// one; the pictures are read back and compared, and the result is printed as "facets check: ..." before the
/// program quits.
/// </summary>
public sealed class FacetsDemo : IDemo
{
    public string name => "facets";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.03f;
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(40f, -35f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;
        var lamp = new SceneObject("Lamp");
        lamp.transform.position = new Vector3(2f, 2f, 5f);
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = new Color(1f, 0.6f, 0.3f);
        l.intensity = 1.3f;
        l.range = 8f;

        var bands = new[]
        {
            new LowPolyMeshes.ColorBand(-0.5f, new Color(0.35f, 0.3f, 0.28f)),
            new LowPolyMeshes.ColorBand(-0.1f, new Color(0.55f, 0.5f, 0.42f)),
            new LowPolyMeshes.ColorBand(0.25f, new Color(0.95f, 0.97f, 1f)),
        };
        var shapes = new List<Func<bool, Mesh>>
        {
            share => LowPolyMeshes.CreateFacetBall(0, 0f, 0, bands, share),
            share => LowPolyMeshes.CreateFacetBall(1, 0.25f, 30, bands, share),
            share => LowPolyMeshes.CreateFacetBall(2, 0.08f, 36, bands, share),
            share => LowPolyMeshes.CreateFacetBall(1, 0.03f, 33, null, share),
            share => LowPolyMeshes.CreatePrism(6, 1f, 0.1f, 4, bands, share),
            share => LowPolyMeshes.CreatePrism(9, 0.4f, 0.2f, 5, bands, share),
            share => LowPolyMeshes.CreatePrism(5, 0f, 0f, 0, null, share),
        };
        var materials = new[]
        {
            new Material(new Color(1f, 1f, 1f), "rock") { rim = 0.3f, specular = 0.2f, enableInstancing = true },
            new Material(new Color(0.9f, 0.85f, 0.8f), "plain"),
            new Material(new Color(0.8f, 0.9f, 1f), "double-sided") { doubleSided = true, specular = 0.4f },
        };
        var check = new SceneObject("Facets Check").AddComponent<FacetsCheck>();
        foreach (bool share in new[] { true, false })
        {
            var set = new List<MeshRenderer>();
            for (int s = 0; s < shapes.Count; s++)
            {
                var mesh = shapes[s](share);
                for (int k = 0; k < materials.Length; k++)
                {
                    var o = new SceneObject($"{(share ? "shared" : "split")} {mesh.name} {s},{k}");
                    o.transform.position = new Vector3((s - 3f) * 1.25f, 0.3f + k * 1.1f, 3f + k * 1.7f + (s % 2) * 0.6f);
                    o.transform.rotation = Quaternion.Euler(s * 19f, k * 37f + s * 11f, k * 13f);
                    o.transform.localScale = new Vector3(1f, 0.9f + 0.1f * k, 1.1f) * (k == 2 ? 1.4f : 1f);
                    var r = o.AddComponent<MeshRenderer>();
                    r.mesh = mesh;
                    r.sharedMaterial = materials[k];
                    set.Add(r);
                }
                if (share) check.sharedVertices += mesh.vertexCount; else check.splitVertices += mesh.vertexCount;
            }
            // A big double-sided ball round the camera's right side: its inside faces are seen.
            var shell = new SceneObject($"{(share ? "shared" : "split")} shell").AddComponent<MeshRenderer>();
            shell.mesh = shapes[1](share);
            shell.sharedMaterial = materials[2];
            shell.transform.position = new Vector3(4.2f, 2.4f, -0.5f);
            shell.transform.localScale = Vector3.One * 4f;
            set.Add(shell);
            if (share) check.shared = set; else check.split = set;
        }
        check.cam = PictureCheck.MakeCamera(new Vector3(0f, 3.5f, -3f), new Vector3(0f, 0.8f, 5f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "FacetsCheck");
        check.cam.farClipPlane = 40f;
    }
}

/// <summary>Renders <see cref="FacetsDemo"/> with either set shown, both program kinds, on its second frame and prints the comparison.</summary>
public sealed class FacetsCheck : Behaviour
{
    public Camera? cam;
    public List<MeshRenderer> shared = new(), split = new();
    public int sharedVertices, splitVertices;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null) return;
        bool specialised = Graphics.specialisedLitPrograms;
        try
        {
            var line = new System.Text.StringBuilder("facets check: ");
            var (sharedPicture, sharedDraws) = Capture(true, true);
            var (splitPicture, splitDraws) = Capture(false, true);
            var (sharedGeneral, _) = Capture(true, false);
            var (splitGeneral, _) = Capture(false, false);
            var (n, max) = PictureCheck.Compare(splitPicture, sharedPicture);
            var (gn, gmax) = PictureCheck.Compare(splitGeneral, sharedGeneral);
            var (kinds, _) = PictureCheck.Compare(splitPicture, splitGeneral);
            int covered = PictureCheck.Covered(splitPicture, (Color32)cam.backgroundColor);
            line.Append($"{splitPicture.Length} pixels, {covered} covered; shared corners differ in {n} (max {max}), ");
            line.Append($"through the general program in {gn} (max {gmax}); the two programs differ in {kinds}; ");
            line.Append($"vertices {sharedVertices} shared, {splitVertices} split; draws {sharedDraws} shared, {splitDraws} split");
            Console.WriteLine(line.ToString());
        }
        finally
        {
            Graphics.specialisedLitPrograms = specialised;
            Application.Quit();
        }
    }

    private (Color32[] pixels, int draws) Capture(bool sharedCorners, bool specialisedPrograms)
    {
        Graphics.specialisedLitPrograms = specialisedPrograms;
        foreach (var r in shared) r.enabled = sharedCorners;
        foreach (var r in split) r.enabled = !sharedCorners;
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.drawCalls);
    }
}
