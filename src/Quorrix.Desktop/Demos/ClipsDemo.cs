/*
 * Lays out a grid of bodies, one per controller state, and leaves the animating to a
 * ClipsDemoPlayer on each. Build resets the studio look first, then walks the states once, filling
 * each row from the left and adding a stage whenever a new row begins. The row heights gathered on
 * the way feed the ground height callback, and the row count sizes the camera.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Every body animation at once: one body per state of the body controller in a grid, each replaying its clip,
/// labelled with the state name (--demo clips).
/// </summary>
public sealed class ClipsDemo : IDemo
{
    public string name => "clips";

    public void Build(ScriptedInput? bot)
    {
        DemoPalette.Studio(new Vector3(38f, 24f, 0f), fog: false);

        var controller = Resources.Load<AnimatorController>("Animators/Body");
        var template = Resources.Load<Template>("Bodies/Sprinter_Athletic");
        // If either asset is missing the scene keeps only its sun, with no bodies or camera.
        if (controller == null || template == null) return;
        const int columns = 4;
        const float dx = 2.8f, dy = 3.9f;
        // Rounds up so a part-filled row counts: 9 states give (9 + 3) / 4 = 3 rows.
        int rows = (controller.states.Count + columns - 1) / columns;
        var floors = new List<float>();
        var ground = Mat(0.98f, 0.86f, 0.9f, "stage", rim: 0.2f, specular: 0.05f);
        for (int i = 0; i < controller.states.Count; i++)
        {
            var state = controller.states[i];
            // Centres the columns on x = 0: column 0 lies at -1.5 * 2.8 = -4.2, column 3 at 4.2.
            float x = (i % columns - (columns - 1) / 2f) * dx;
            float y = -(i / columns) * dy;
            if (i % columns == 0)
            {
                floors.Add(y);
                Prop("Stage " + i / columns, PrimitiveMeshes.CreateRoundedBox(new Vector3(columns * dx, 0.2f, 2.4f), 0.08f), ground, new Vector3(0, y - 0.1f, 0.3f), Vector3.One);
            }
            var go = template.Instantiate();
            go.transform.position = new Vector3(x, y, 0f);
            go.transform.rotation = Quaternion.Euler(0f, 215f, 0f);
            var body = go.GetComponent<ActorControl>()!;
            var player = go.AddComponent<ClipsDemoPlayer>();
            player.animator = body.ani?.mAnimator;
            player.state = state.name;
            // The player divides by this length, so a state without a clip gets one second.
            player.length = state.clip?.length ?? 1f;

            var label = new SceneObject("Label " + state.name);
            label.transform.position = new Vector3(x, y - 0.35f, -1.2f);
            var t = label.AddComponent<TextMesh>();
            t.text = state.name;
            t.characterSize = 0.3f;
            t.anchor = TextAnchor.MiddleCenter;
            t.alignment = TextAlignment.Center;
            t.color = new Color(0.32f, 0.2f, 0.42f);
            t.outlineColor = new Color(1f, 1f, 1f, 0.9f);
            t.outlineWidth = 0.06f;
        }
        RenderSettings.groundHeight = p =>
        {
            // Floors were added top row first, so the first match is the highest one at or below
            // the point.
            foreach (var f in floors) if (p.Y >= f - 0.05f) return f + 0.01f;
            return float.NaN;
        };

        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.rotation = Quaternion.Euler(6f, 0f, 0f);
        // Midway between 2.6 above the top floor and 0.6 below the lowest: -2.9 for three rows.
        float centreY = (2.6f - (rows - 1) * dy - 0.6f) / 2f;
        cam.transform.position = new Vector3(0, centreY, 0) - cam.transform.forward * 40f;
        var c = cam.AddComponent<Camera>();
        c.orthographic = true;
        float aspect = Screen.width / (float)Math.Max(1, Screen.height);
        // Half the view height, the larger of what the rows and the columns need; a narrow window
        // makes the width decide.
        c.orthographicSize = MathF.Max(((rows - 1) * dy + 3.4f) / 2f + 0.3f, columns * dx / 2f / aspect);
        c.nearClipPlane = 1f;
        c.farClipPlane = 120f;
    }
}
