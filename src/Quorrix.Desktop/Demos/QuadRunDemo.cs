using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks merged quad draws against one draw per renderer: overlapping labels that share an outline width, some
/// of them its colour too (with a see-through pane between two of them in depth, and one drawn on top) and overlapping particle systems of
/// both blendings are rendered into a texture with <see cref="Graphics.sharedQuadBatches"/> off and on, the
/// pictures are read back and compared, and the result is printed as "quad run check: ..." before the program quits.
/// </summary>
public sealed class QuadRunDemo : IDemo
{
    public string name => "quadruns";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.fog = false;
        var outline = new Color(0.05f, 0.15f, 0.4f, 1f);
        // Nearer labels overlap farther ones: drawn in the wrong order, the outline of one would cover the other's fill.
        var labels = new (string text, Vector3 at, Color color, Color outline, bool onTop)[]
        {
            ("+18", new Vector3(-1.2f, 0.9f, 3f), Color.white, outline, false),
            ("-39", new Vector3(-0.6f, 0.7f, 2f), new Color(1f, 0.85f, 0.85f), outline, false),
            ("+30", new Vector3(0f, 0.5f, 1f), Color.white, outline, false),
            ("x2", new Vector3(0.5f, 0.3f, -1f), new Color(1f, 1f, 1f, 0.8f), outline, false),
            ("-70", new Vector3(0.9f, 0.1f, -2f), new Color(1f, 1f, 1f, 0.8f), new Color(0.35f, 0.02f, 0.06f, 1f), false),
            ("EAT!", new Vector3(0.3f, 0.6f, 2.5f), Color.white, new Color(0.1f, 0.12f, 0.27f, 1f), true),
        };
        for (int i = 0; i < labels.Length; i++)
        {
            var l = labels[i];
            var o = new SceneObject("Label " + i);
            o.transform.position = l.at;
            var t = o.AddComponent<TextMesh>();
            t.text = l.text;
            t.characterSize = 1.2f;
            t.anchor = TextAnchor.MiddleCenter;
            t.alignment = TextAlignment.Center;
            t.color = l.color;
            t.outlineColor = l.outline;
            t.outlineWidth = 0.09f;
            t.drawOnTop = l.onTop;
        }

        // A see-through pane between the second and third label: the labels' run must not reach over it.
        var pane = new SceneObject("Pane");
        pane.transform.position = new Vector3(-0.3f, 0.6f, 1.5f);
        pane.transform.localScale = new Vector3(2.2f, 1.4f, 0.05f);
        pane.AddComponent<MeshRenderer>().mesh = PrimitiveMeshes.CreateBox(Vector3.One);
        pane.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.2f, 0.9f, 0.4f, 0.45f), "pane") { transparent = true };

        // Nearer than every label but the one on top, each a little nearer than the one before, so the sorted
        // order does not depend on where the particles happened to be emitted.
        var sprites = new (Vector3 at, ParticleSprite sprite, ParticleBlendMode blend, Color color)[]
        {
            (new Vector3(-1.2f, -1.0f, -3.0f), ParticleSprite.SoftCircle, ParticleBlendMode.Alpha, new Color(1f, 0.5f, 0.2f, 0.7f)),
            (new Vector3(-0.8f, -1.1f, -3.3f), ParticleSprite.SoftCircle, ParticleBlendMode.Alpha, new Color(0.2f, 0.4f, 1f, 0.7f)),
            (new Vector3(-0.4f, -1.2f, -3.6f), ParticleSprite.Star, ParticleBlendMode.Additive, new Color(1f, 0.9f, 0.3f, 0.8f)),
            (new Vector3(0.0f, -1.1f, -3.9f), ParticleSprite.Star, ParticleBlendMode.Additive, new Color(0.4f, 1f, 0.6f, 0.8f)),
            (new Vector3(0.4f, -1.0f, -4.2f), ParticleSprite.SoftCircle, ParticleBlendMode.Alpha, new Color(0.9f, 0.2f, 0.6f, 0.7f)),
        };
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < sprites.Length; i++)
        {
            var s = sprites[i];
            var o = new SceneObject("Particles " + i);
            o.transform.position = s.at;
            var ps = o.AddComponent<ParticleSystem>();
            ps.main.playOnAwake = false;
            ps.main.startSpeed = new ParticleSystem.MinMaxCurve(0.4f);
            ps.main.startSize = new ParticleSystem.MinMaxCurve(0.3f);
            ps.shape.radius = 0.3f;
            ps.main.startColor = new ParticleSystem.MinMaxGradient(s.color);
            ps.renderer.sprite = s.sprite;
            ps.renderer.blendMode = s.blend;
            systems.Add(ps);
        }

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 0f, -6f), Vector3.Zero, new Color(0.55f, 0.7f, 0.9f), 480, 360, "QuadRunCheck");

        var check = new SceneObject("Quad Run Check").AddComponent<QuadRunCheck>();
        check.cam = cam;
        check.systems = systems;
    }
}

/// <summary>Fills <see cref="QuadRunDemo"/>'s particle systems, renders the scene both ways and prints the comparison.</summary>
public sealed class QuadRunCheck : Behaviour
{
    public Camera? cam;
    public List<ParticleSystem> systems = new();
    private int frame;

    protected override void LateUpdate()
    {
        ++frame;
        if (frame == 1)
        {
            foreach (var ps in systems) ps.Emit(30);
            return;
        }
        if (frame != 2 || cam == null) return;
        bool shared = Graphics.sharedQuadBatches;
        try
        {
            // Both pictures with the labels' outline images, as the game draws them once they are made.
            PictureCheck.WaitForOutlineImages(cam);
            Graphics.sharedQuadBatches = false;
            var (separate, separateDraws) = Capture();
            Graphics.sharedQuadBatches = true;
            var (merged, mergedDraws) = Capture();

            var bg = (Color32)cam.backgroundColor;
            int covered = PictureCheck.Covered(separate, bg);
            var (n, max) = PictureCheck.Compare(separate, merged);
            Console.WriteLine($"quad run check: {separate.Length} pixels, {covered} covered; merged differs in {n} (max {max}); draws {separateDraws} separate, {mergedDraws} merged");
        }
        finally
        {
            Graphics.sharedQuadBatches = shared;
            Application.Quit();
        }
    }

    private (Color32[] pixels, int draws) Capture()
    {
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.drawCalls);
    }
}
