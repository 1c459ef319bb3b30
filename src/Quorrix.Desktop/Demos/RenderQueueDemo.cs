using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks the order of opaque surfaces by render queue: two unlit squares of the same triangles lie in one plane
/// (so the one drawn later wins every pixel of the depth test's tie), the green one's bounds centred in the plane,
/// the red one's pulled back by a vertex no triangle uses. Nearest first alone draws green first and red shows;
/// green in a later queue draws after red and shows. Prints "render queue check: ..." and quits.
/// </summary>
public sealed class RenderQueueDemo : IDemo
{
    public string name => "render-queue";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var green = new Material(new Color(0.1f, 0.9f, 0.2f), "later queue") { unlit = true, doubleSided = true, renderQueue = 1 };
        var red = new Material(new Color(0.9f, 0.1f, 0.1f), "first queue") { unlit = true, doubleSided = true };
        Square("Centred in the plane", Quad(pulledBack: false), green);
        Square("Centred behind the plane", Quad(pulledBack: true), red);

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 0f, -4f), Vector3.Zero, new Color(0.1f, 0.12f, 0.2f), 240, 240, "RenderQueueCheck");
        var check = new SceneObject("Render Queue Check").AddComponent<RenderQueueCheck>();
        check.cam = cam;
        check.later = green;
    }

    private static void Square(string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name).AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = material;
    }

    // A 2 x 2 square facing the camera; pulled back, a vertex no triangle uses moves its bounds' centre 5 behind.
    private static Mesh Quad(bool pulledBack)
    {
        var vertices = new List<Vector3> { new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f) };
        if (pulledBack) vertices.Add(new Vector3(0f, 0f, 10f));
        var mesh = new Mesh { name = pulledBack ? "SquarePulledBack" : "Square", vertices = vertices.ToArray(), triangles = new[] { 0, 1, 2, 0, 2, 3 } };
        mesh.normals = vertices.Select(_ => -Vector3.UnitZ).ToArray();
        return mesh;
    }
}

/// <summary>Draws <see cref="RenderQueueDemo"/>'s picture with the green square's queue after red's and with both in one queue, and prints the colours seen.</summary>
public sealed class RenderQueueCheck : Behaviour
{
    public Camera? cam;
    public Material? later;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null || later == null) return;
        int queue = later.renderQueue;
        try
        {
            var (greenQueued, redQueued) = Colours(PictureCheck.Render(cam));
            later.renderQueue = 0;
            var (greenOne, redOne) = Colours(PictureCheck.Render(cam));
            Console.WriteLine($"render queue check: {cam.targetTexture!.width * cam.targetTexture.height} pixels; later queue: green {greenQueued}, red {redQueued}; one queue: green {greenOne}, red {redOne}");
        }
        finally
        {
            later.renderQueue = queue;
            Application.Quit();
        }
    }

    private static (int green, int red) Colours(Color32[] pixels) =>
        (pixels.Count(p => p.g > 180 && p.r < 80), pixels.Count(p => p.r > 180 && p.g < 80));
}
