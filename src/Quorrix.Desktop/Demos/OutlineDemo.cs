using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks one-pass text outlines against drawing the text once per outline offset: outlined labels of several
/// sizes, colours, outline alphas and turns (one of two lines, one drawn on top) are rendered into a texture as
/// copies, in one pass reading the atlas at every offset, and in one pass reading the outline images made for
/// them; the pictures are read back and compared, and the results are printed as "outline check: ..." and
/// "outline images: ..." before the program quits.
/// </summary>
public sealed class OutlineDemo : IDemo
{
    public string name => "outline";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        RenderSettings.fog = false;
        var labels = new (string text, Vector3 at, float size, float turn, Color color, Color outline, float width)[]
        {
            ("+17", new Vector3(-2.2f, 1.6f, 0f), 1.6f, 0f, Color.white, new Color(0.1f, 0.1f, 0.45f, 1f), 0.08f),
            ("X2", new Vector3(1.8f, 1.5f, 0f), 1.3f, 15f, new Color(1f, 0.9f, 0.2f), new Color(0.35f, 0.05f, 0.05f, 0.9f), 0.06f),
            ("POWER\n120", new Vector3(-1.5f, -0.6f, 0f), 0.7f, -10f, new Color(0.3f, 1f, 0.5f), new Color(0f, 0f, 0f, 0.85f), 0.06f),
            ("Level:33 éà×", new Vector3(1.4f, -1.6f, 0f), 0.45f, 0f, Color.white, new Color(0.11f, 0.13f, 0.27f, 1f), 0.1f),
            ("-40", new Vector3(2.4f, 0.1f, 1f), 0.9f, 35f, new Color(1f, 0.4f, 0.4f), new Color(1f, 1f, 1f, 0.7f), 0.05f),
            // A faint outline: where copies overlap, its alpha builds up far above the colour's own.
            ("88", new Vector3(0.3f, 0.3f, 0.5f), 1.0f, -20f, new Color(1f, 0.85f, 0.3f), new Color(0.05f, 0.05f, 0.2f, 0.15f), 0.06f),
        };
        for (int i = 0; i < labels.Length; i++)
        {
            var l = labels[i];
            var o = new SceneObject("Label " + i);
            o.transform.position = l.at;
            o.transform.rotation = Quaternion.Euler(0f, l.turn, l.turn * 0.5f);
            var t = o.AddComponent<TextMesh>();
            t.text = l.text;
            t.characterSize = l.size;
            t.anchor = TextAnchor.MiddleCenter;
            t.alignment = TextAlignment.Center;
            t.color = l.color;
            t.outlineColor = l.outline;
            t.outlineWidth = l.width;
            t.drawOnTop = i == 4;
        }

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 0f, -6f), Vector3.Zero, new Color(0.55f, 0.7f, 0.9f), 480, 360, "OutlineCheck");

        new SceneObject("Outline Check").AddComponent<OutlineCheck>().cam = cam;
    }
}

/// <summary>
/// On <see cref="OutlineDemo"/>'s second frame draws the labels once waiting for every outline image they ask for, then
/// renders the three ways and prints the comparisons.
/// </summary>
public sealed class OutlineCheck : Behaviour
{
    public Camera? cam;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null) return;
        bool onePass = Graphics.onePassTextOutlines, images = Graphics.textOutlineImages;
        try
        {
            Graphics.onePassTextOutlines = true;
            PictureCheck.WaitForOutlineImages(cam);
            Graphics.onePassTextOutlines = false;
            var (copies, copiesTriangles) = Capture();
            Graphics.onePassTextOutlines = true;
            Graphics.textOutlineImages = false;
            var (single, singleTriangles) = Capture();
            Graphics.textOutlineImages = true;
            var (fromImages, _) = Capture();

            var bg = (Color32)cam.backgroundColor;
            int covered = PictureCheck.Covered(copies, bg);
            var (n, max) = PictureCheck.Compare(copies, single, tolerance: 1);
            Console.WriteLine($"outline check: {copies.Length} pixels, {covered} covered; one pass differs by more than 1 in {n} (max {max}); triangles {copiesTriangles} as copies, {singleTriangles} in one pass");
            var (ni, maxi) = PictureCheck.Compare(single, fromImages, tolerance: 1);
            var (ni8, _) = PictureCheck.Compare(single, fromImages, tolerance: 8);
            var (ni32, _) = PictureCheck.Compare(single, fromImages, tolerance: 32);
            var (nc, maxc) = PictureCheck.Compare(copies, fromImages, tolerance: 1);
            Console.WriteLine($"outline images: made {Graphics.textOutlineImagesMade}, differ from the atlas reads by more than 1 in {ni}, by more than 8 in {ni8}, by more than 32 in {ni32} (max {maxi}); from the copies by more than 1 in {nc} (max {maxc})");
        }
        finally
        {
            Graphics.onePassTextOutlines = onePass;
            Graphics.textOutlineImages = images;
            Application.Quit();
        }
    }

    private (Color32[] pixels, long triangles) Capture()
    {
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.triangles);
    }
}
