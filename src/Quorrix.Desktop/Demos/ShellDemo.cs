using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks a body's see-through overlay shell (an element glow) drawn at once and in the instanced batches: three
/// bodies with a wide shell stand in front of a see-through panel, which must show through the shells either way.
/// The camera's picture is drawn with and without batches, read back and compared, and the result is printed as
/// "shell check: ..." before the program quits.
/// </summary>
public sealed class ShellDemo : IDemo
{
    public string name => "shells";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;

        var skin = new Material(new Color(0.85f, 0.6f, 0.45f), "body") { rim = 0.3f };
        var shell = new Material(new Color(1f, 0.45f, 0.1f, 0.3f), "shell") { transparent = true, unlit = true, enableInstancing = true };
        var bodies = new List<SkinnedMeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var o = new SceneObject($"Body {i}");
            o.transform.position = new Vector3((i - 1) * 1.6f, 0f, 0f);
            var body = o.AddComponent<SkinnedMeshRenderer>();
            body.parts.Add(new SkinnedMeshPart("trunk", PrimitiveType.Sphere, null, new Vector3(0f, 0.8f, 0f), new Vector3(0.7f, 1f, 0.7f)));
            body.parts.Add(new SkinnedMeshPart("head", PrimitiveType.Sphere, null, new Vector3(0f, 1.65f, 0f), new Vector3(0.5f, 0.5f, 0.5f)));
            body.sharedMaterials = new[] { skin, shell };
            body.overlayLastMaterial = true;
            body.overlayInflate = 1.5f;
            bodies.Add(body);
        }

        var panel = new SceneObject("Panel");
        panel.transform.position = new Vector3(0f, 1.2f, 2.5f);
        var panelRenderer = panel.AddComponent<MeshRenderer>();
        panelRenderer.mesh = PrimitiveMeshes.CreateBox(new Vector3(6f, 2.4f, 0.05f));
        panelRenderer.sharedMaterial = new Material(new Color(0.2f, 0.9f, 0.4f, 0.7f), "panel") { transparent = true, unlit = true };

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 1.4f, -4.5f), new Vector3(0f, 1.1f, 0f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "ShellCheck");
        var check = new SceneObject("Shell Check").AddComponent<ShellCheck>();
        check.cam = cam;
        check.panel = panelRenderer;
    }
}

/// <summary>Draws <see cref="ShellDemo"/>'s picture with and without instanced batches on its second frame and prints the comparison.</summary>
public sealed class ShellCheck : Behaviour
{
    public Camera? cam;
    public MeshRenderer? panel;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null || panel == null) return;
        bool batches = Graphics.instancingBatches;
        try
        {
            Graphics.instancingBatches = false;
            var atOnce = PictureCheck.Render(cam);
            int atOnceDraws = RenderStats.drawCalls;
            Graphics.instancingBatches = true;
            var batched = PictureCheck.Render(cam);
            int batchedDraws = RenderStats.drawCalls;
            // Without the panel: the pixels it shows in are where a shell that hid it would show.
            panel.enabled = false;
            Graphics.instancingBatches = false;
            var noPanel = PictureCheck.Render(cam);
            panel.enabled = true;

            var (panelPixels, _) = PictureCheck.Compare(atOnce, noPanel);
            var (differing, max) = PictureCheck.Compare(atOnce, batched, tolerance: 2);
            Console.WriteLine($"shell check: {atOnce.Length} pixels, {PictureCheck.Covered(atOnce, (Color32)cam.backgroundColor)} covered, the panel shows in {panelPixels}; batched differs in {differing} (max {max}); draw calls {atOnceDraws} at once, {batchedDraws} batched");
        }
        finally
        {
            Graphics.instancingBatches = batches;
            Application.Quit();
        }
    }
}
