using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks the preparation of a scene's lit programs: a lit shape is drawn, the scene holds an instanced unlit shape
/// and a second sun on inactive objects, and <see cref="Graphics.PrepareScenePrograms"/> is asked for. After the
/// preparing frame both are switched on, then a shape with a surface no object had is made. Prints "scene
/// programs check: ..." with the programs built by the preparation, those built after it (the new shape's
/// only), and how many pixels of the camera's picture the preparing frame changed, then quits.
/// </summary>
public sealed class ScenePreparationDemo : IDemo
{
    public string name => "scene-programs";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;
        var secondSun = new SceneObject("Second Sun");
        secondSun.transform.rotation = Quaternion.Euler(30f, 140f, 0f);
        secondSun.AddComponent<Light>().intensity = 0.4f;
        secondSun.SetActive(false);

        var check = new SceneObject("Scene Programs Check").AddComponent<ScenePreparationCheck>();
        check.secondSun = secondSun;
        check.Place(PrimitiveMeshes.CreateSphere(0.8f, 20, 14), new Material(new Color(0.35f, 0.75f, 0.55f), "lit") { rim = 0.4f }, new Vector3(-1f, 0.8f, 0f));
        var glow = new Material(new Color(1f, 0.6f, 0.2f), "glow") { unlit = true, enableInstancing = true };
        check.hidden = check.Place(PrimitiveMeshes.CreateBox(new Vector3(0.8f, 0.8f, 0.8f)), glow, new Vector3(1.2f, 0.5f, 0f));
        check.hidden.SetActive(false);

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 3f, -5f), new Vector3(0f, 0.5f, 0f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "ScenePreparationCheck");
        check.cam = cam;
    }
}

/// <summary>Asks for the preparation of <see cref="ScenePreparationDemo"/>'s scene, shows what was hidden, and reports.</summary>
public sealed class ScenePreparationCheck : Behaviour
{
    public Camera? cam;
    public SceneObject? hidden, secondSun;
    private Color32[] before = Array.Empty<Color32>();
    private int frame, differing, builtBefore, prepared;

    protected override void LateUpdate()
    {
        // The camera's texture holds the picture of the frame drawn before this update.
        switch (++frame)
        {
            case 3:
                before = cam!.targetTexture!.ReadPixels();
                builtBefore = RenderStats.litProgramsMade;
                Graphics.PrepareScenePrograms();
                break;
            case 4:
                var after = cam!.targetTexture!.ReadPixels();
                for (int i = 0; i < Math.Min(before.Length, after.Length); i++)
                    if (before[i].r != after[i].r || before[i].g != after[i].g || before[i].b != after[i].b) differing++;
                differing += Math.Abs(before.Length - after.Length);
                prepared = RenderStats.litProgramsMade - builtBefore;
                hidden!.SetActive(true);
                secondSun!.SetActive(true);
                break;
            case 7:
                Place(PrimitiveMeshes.CreateCylinder(0.4f, 1.2f, 18), new Material(new Color(0.8f, 0.8f, 0.9f), "new surface") { rim = 0f, specular = 0.6f, enableInstancing = false }, new Vector3(0f, 0.6f, 1.5f));
                break;
            case 10:
                var bg = (Color32)cam!.backgroundColor;
                int covered = PictureCheck.Covered(before, bg);
                Console.WriteLine($"scene programs check: {prepared} built by the preparation, {RenderStats.litProgramsMadeAfterPreparation} after it; {before.Length} pixels, {covered} covered, {differing} changed by the preparing frame");
                Application.Quit();
                break;
        }
    }

    /// <summary>A shape of the check's scene.</summary>
    public SceneObject Place(Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(material.name);
        o.transform.position = position;
        o.transform.rotation = Quaternion.Euler(20f, 35f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }
}
