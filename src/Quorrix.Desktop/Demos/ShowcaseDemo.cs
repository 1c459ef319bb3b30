/*
 * Lays the catalogue's heroes out as a stack of centred rows and sizes one camera to hold them.
 * Build collects the hero items, then spawns and measures a hero's bodies before it places them,
 * since the row's position and stage depend on their widths and heights. The running y steps down
 * from row to row, while floors and widest gather what the last steps need: the ground height for
 * shadows and the extent of the camera's view.
 */
using System.Numerics;
using Quorrix.Engine.UI;
using static Quorrix.Desktop.Demos.DemoPalette;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Every hero's body forms side by side, one row per hero from the catalogue, each body at its form's starting
/// size in its idle animation, with its name below; an orthographic camera frames all rows (--showcase).
/// </summary>
public sealed class ShowcaseDemo : IDemo
{
    private const float Gap = 0.55f, RowGap = 1.6f;

    public string name => "showcase";

    public void Build(ScriptedInput? bot)
    {
        DemoPalette.Studio(new Vector3(38f, 24f, 0f), fog: false).color = new Color(1f, 0.96f, 0.88f);

        var shop = ShopDataStyle.Inst;
        var heroes = new List<(string name, List<ActorHpState> forms)>();
        foreach (var item in shop.items)
            if (item != null && item.eType == eItemType.Hero) heroes.Add((item.name, item.hpStates));

        var stage = Mat(0.98f, 0.86f, 0.90f, "stage", rim: 0.3f, specular: 0.1f);
        var stageTop = Mat(1f, 0.95f, 0.97f, "stage_top", rim: 0.2f, specular: 0.1f);
        float y = 0f, widest = 0f;
        var rows = new List<(Transform row, float width)>();
        var floors = new List<float>();
        foreach (var (heroName, forms) in heroes)
        {
            var row = new SceneObject("Row " + heroName).transform;
            var bodies = new List<(ActorControl body, float width, float height)>();
            foreach (var form in forms)
            {
                if (form.prefab == null) continue;
                var go = form.prefab.Instantiate(row);
                var body = go.GetComponent<ActorControl>();
                if (body == null) continue;
                body.Init();
                var b = ((Renderer?)body.mRender)?.bounds ?? new Bounds(Vector3.Zero, Vector3.One);
                // The wider of the X and Z sizes is taken because the body is turned about Y
                // afterwards, and the measure is read before that turn. A body without a renderer
                // counts as a unit cube.
                bodies.Add((body, MathF.Max(b.size.X, b.size.Z), b.size.Y));
            }
            float height = bodies.Count > 0 ? bodies.Max(b => b.height) : 1f;
            float x = 0f;
            foreach (var (body, width, _) in bodies)
            {
                body.transform.localPosition = new Vector3(x + width / 2f, 0f, 0f);
                body.transform.localRotation = Quaternion.Euler(0f, 200f, 0f);
                // The text after the first underscore becomes the label, so "a_b_c" gives "b_c".
                // Without an underscore IndexOf returns -1 and the whole name is kept.
                Label(body.transform.parent!, body.sceneObject.name.Substring(body.sceneObject.name.IndexOf('_') + 1), new Vector3(x + width / 2f, -0.45f, -1.2f), 0.34f);
                x += width + Gap;
            }
            // Each body adds a trailing gap that is taken off here: widths 1 and 1.2 bring x to
            // 3.3 and the row to 2.75. An empty row would give -0.55, hence the floor of zero.
            float rowWidth = MathF.Max(0f, x - Gap);
            y -= height + RowGap;
            row.position = new Vector3(-rowWidth / 2f, y, 0f);
            Part(row, "Stage", PrimitiveMeshes.CreateRoundedBox(new Vector3(rowWidth + 1.4f, 0.3f, 2.6f), 0.12f), stage, new Vector3(rowWidth / 2f, -0.16f, 0.1f), Vector3.One);
            Part(row, "Stage Top", PrimitiveMeshes.CreateRoundedBox(new Vector3(rowWidth + 1.2f, 0.04f, 2.4f), 0.02f), stageTop, new Vector3(rowWidth / 2f, 0.0f, 0.1f), Vector3.One);
            Label(row, heroName.ToUpperInvariant(), new Vector3(rowWidth / 2f, height + 0.55f, 0.6f), 0.62f, new Color(1f, 0.84f, 0.3f));
            widest = MathF.Max(widest, rowWidth + 1.6f);
            rows.Add((row, rowWidth));
            floors.Add(y);
        }
        if (heroes.Count == 0) Log.Error("Showcase: the catalogue has no heroes to show");
        // Shadows lie on the stage under each body.
        RenderSettings.groundHeight = p =>
        {
            // Floors were added from top to bottom, so the first one at or below the point is the
            // row it stands on. Reversing the order would send every shadow to the lowest stage. A
            // point below all floors gets NaN.
            foreach (var f in floors) if (p.Y >= f - 0.05f) return f + 0.02f;
            return float.NaN;
        };

        // Frame every row: the camera looks slightly down at the stack.
        const float top = 0.4f;
        float bottom = y - 1.1f;
        float centreY = (top + bottom) / 2f;
        var camObj = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        camObj.transform.rotation = Quaternion.Euler(8f, 0f, 0f);
        camObj.transform.position = new Vector3(0f, centreY, 0f) - camObj.transform.forward * 40f;
        var cam = camObj.AddComponent<Camera>();
        cam.orthographic = true;
        float aspect = Screen.width / (float)Math.Max(1, Screen.height);
        // The orthographic size is half the view's height, so half the widest row is divided by
        // the aspect to compare like with like. A width of 8 at aspect 0.5 needs a size of 8.
        cam.orthographicSize = MathF.Max((top - bottom) / 2f + 0.4f, widest / 2f / aspect);
        cam.nearClipPlane = 1f;
        cam.farClipPlane = 120f;
    }

    private static void Label(Transform parent, string text, Vector3 localPosition, float size, Color? colour = null)
    {
        var label = new SceneObject("Label " + text);
        label.transform.SetParent(parent, false);
        label.transform.localPosition = localPosition;
        var t = label.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.anchor = TextAnchor.MiddleCenter;
        t.alignment = TextAlignment.Center;
        t.color = colour ?? new Color(0.32f, 0.2f, 0.42f);
        t.outlineColor = new Color(1f, 1f, 1f, 0.9f);
        t.outlineWidth = 0.06f;
    }
}
