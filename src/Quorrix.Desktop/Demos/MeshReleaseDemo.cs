using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks the release of unused GPU meshes at a level change: an "old level" of three meshes is drawn, replaced by
/// a "new level" that shares two of them (one placed out of view while the release runs), draws a mesh of its own
/// and holds the old-only mesh on an inactive object. After <see cref="Graphics.ReleaseUnusedMeshes"/> the new
/// level is rendered again with everything in view; the pictures before and after the release are compared and
/// the result is printed as "mesh release check: ..." before the program quits.
/// </summary>
public sealed class MeshReleaseDemo : IDemo
{
    public string name => "mesh-release";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;

        var check = new SceneObject("Mesh Release Check").AddComponent<MeshReleaseCheck>();
        check.material = new Material(new Color(0.35f, 0.75f, 0.55f), "shapes") { rim = 0.4f, specular = 0.3f };
        check.shared = PrimitiveMeshes.CreateSphere(0.6f, 20, 14);
        check.sharedOutOfView = PrimitiveMeshes.CreateTorus(0.5f, 0.2f, 24, 12);
        check.oldOnly = PrimitiveMeshes.CreateCylinder(0.4f, 1.2f, 18);
        check.newOnly = PrimitiveMeshes.CreateBox(new Vector3(0.9f, 0.9f, 0.9f));

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 4f, -6f), new Vector3(0f, 0.5f, 0f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "MeshReleaseCheck");
        check.cam = cam;
        check.BuildOldLevel();
    }
}

/// <summary>Replaces the level of <see cref="MeshReleaseDemo"/>, asks for the release, and compares the pictures.</summary>
public sealed class MeshReleaseCheck : Behaviour
{
    public Camera? cam;
    public Material? material;
    public Mesh? shared, sharedOutOfView, oldOnly, newOnly;
    private SceneObject? level;
    private Transform? outOfView;
    private SceneObject? inactive;
    private Color32[] before = Array.Empty<Color32>();
    private int frame;

    private static readonly Vector3 Behind = new(0f, 0f, -40f);
    private static readonly Vector3 TorusPlace = new(1.8f, 0.5f, 1f);

    /// <summary>Builds the level drawn first: the two shared meshes and the one only it uses.</summary>
    public void BuildOldLevel()
    {
        level = new SceneObject("Old Level");
        Place(shared!, new Vector3(-1.5f, 0.6f, 0f));
        Place(sharedOutOfView!, new Vector3(0f, 0.5f, 0f));
        Place(oldOnly!, new Vector3(1.5f, 0.6f, 0f));
    }

    protected override void LateUpdate()
    {
        switch (++frame)
        {
            case 2:
                // The level change: the old level goes, the new one is built and drawn with everything in view.
                DestroyImmediate(level);
                level = new SceneObject("New Level");
                Place(shared!, new Vector3(-1.8f, 0.6f, 0.5f));
                Place(newOnly!, new Vector3(0f, 0.45f, -0.5f));
                outOfView = Place(sharedOutOfView!, TorusPlace).transform;
                inactive = Place(oldOnly!, new Vector3(0.4f, 0.6f, 2f));
                before = cam!.Render() ? cam.targetTexture!.ReadPixels() : Array.Empty<Color32>();
                outOfView.position = Behind;
                inactive.SetActive(false);
                break;
            case 3:
                Graphics.ReleaseUnusedMeshes();
                break;
            case 5:
                outOfView!.position = TorusPlace;
                inactive!.SetActive(true);
                var after = cam!.Render() ? cam.targetTexture!.ReadPixels() : Array.Empty<Color32>();
                var bg = (Color32)cam.backgroundColor;
                int covered = PictureCheck.Covered(before, bg);
                var (differing, _) = PictureCheck.Compare(before, after);
                Console.WriteLine($"mesh release check: {before.Length} pixels, {covered} covered; after the release {differing} differ");
                Application.Quit();
                break;
        }
    }

    private SceneObject Place(Mesh mesh, Vector3 position)
    {
        var o = new SceneObject(mesh.name.Length > 0 ? mesh.name : "Shape");
        o.transform.SetParent(level!.transform, false);
        o.transform.position = position;
        o.transform.rotation = Quaternion.Euler(20f, 35f, 0f);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        return o;
    }
}
