using System.Numerics;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// The game's screens over a plain 3D track, driven by a timeline instead of a level: the hall waiting for the
/// player (frames 0–120), the run with the progress bar and the steering hint (to frame 360), then the result screen (won, or
/// lost for "screens-fail"). "boot" shows the boot screen alone. Pick the moment with --frames.
/// </summary>
public sealed class ScreensDemo : IDemo
{
    private readonly string demoName;
    private readonly ScreensDemoStep.Mode mode;

    public ScreensDemo(string name, ScreensDemoStep.Mode mode)
    {
        demoName = name;
        this.mode = mode;
    }

    public string name => demoName;

    public void Build(ScriptedInput? bot)
    {
        // The game's screens keep the game's portrait play area in any window.
        Screen.playAreaFit = QuorrixGame.PortraitPlayArea;
        RenderSettings.Reset();
        RenderSettings.skyTopColor = new Color(0.30f, 0.58f, 0.95f);
        RenderSettings.skyBottomColor = new Color(0.80f, 0.90f, 1.00f);
        RenderSettings.fogDensity = 0.012f;

        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(52f, -28f, 0f);
        sun.AddComponent<Light>().intensity = 0.8f;

        var track = new SceneObject("Track").transform;
        var tileA = Mat(0.95f, 0.96f, 0.99f, "track_a", rim: 0.2f, specular: 0.08f);
        var tileB = Mat(0.86f, 0.89f, 0.97f, "track_b", rim: 0.2f, specular: 0.08f);
        var cube = Mesh.Primitive(PrimitiveType.Cube);
        for (int i = 0; i < 40; i++)
            Part(track, "Tile", cube, (i & 1) == 0 ? tileA : tileB, new Vector3(0, -0.3f, i * 4f + 2f), new Vector3(6f, 0.6f, 3.94f));

        var chief = Prop("Chief", Mesh.Primitive(PrimitiveType.Capsule), Mat(0.25f, 0.55f, 1f, "chief"), new Vector3(0, 1f, 2f), new Vector3(0.9f, 1f, 0.9f));
        var goal = Prop("Goal", cube, Mat(1f, 0.8f, 0.25f, "goal"), new Vector3(0, 1.5f, 120f), new Vector3(6f, 3f, 0.5f));

        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.farClipPlane = 300f;
        camObj.transform.position = new Vector3(0, 7f, -6f);
        camObj.transform.rotation = Quaternion.Euler(28f, 0f, 0f);

        var step = new SceneObject("Screens Demo").AddComponent<ScreensDemoStep>();
        step.mode = mode;
        step.chief = chief.transform;
        step.goal = goal.transform;
        step.cameraRig = camObj.transform;
    }
}
