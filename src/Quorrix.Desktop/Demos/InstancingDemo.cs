using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks instanced drawing against one draw per instance: a field of lit, tinted shapes is rendered into a
/// texture three ways (one draw per renderer, batched instanced draws, and the same matrices, between others out of view, queued in two halves through
/// <see cref="Graphics.DrawMeshInstanced(Mesh, int, Material, IReadOnlyList{Matrix4x4}, int)"/>), the pictures are read back and compared,
/// and the result is printed as "instancing check: ..." before the program quits.
/// </summary>
public sealed class InstancingDemo : IDemo
{
    public string name => "instancing";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.85f;

        var mat = new Material(new Color(0.95f, 0.55f, 0.35f), "shapes") { rim = 0.4f, specular = 0.3f };
        var matrices = new List<Matrix4x4>();
        var renderers = new List<MeshRenderer>();
        // A mesh of its own: the built-in shapes switch to coarser levels of detail with distance, which queued
        // instanced draws (like the engines they follow) do not.
        var mesh = PrimitiveMeshes.CreateSphere(0.5f, 24, 16);
        for (int x = 0; x < 16; x++)
            for (int z = 0; z < 12; z++)
            {
                var o = new SceneObject($"Shape {x},{z}");
                o.transform.position = new Vector3((x - 7.5f) * 1.2f, 0.5f + 0.3f * MathF.Sin(x + z), z * 1.2f);
                o.transform.rotation = Quaternion.Euler(x * 17f, z * 23f, 0f);
                // Non-uniform scale checks the per-instance normal matrix.
                o.transform.localScale = new Vector3(1f, 0.6f + 0.05f * (x % 5), 0.9f);
                var r = o.AddComponent<MeshRenderer>();
                r.mesh = mesh;
                r.sharedMaterial = mat;
                renderers.Add(r);
                matrices.Add(o.transform.localToWorldMatrix);
            }

        var cam = PictureCheck.MakeCamera(new Vector3(0f, 9f, -8f), new Vector3(0f, 0f, 6f), new Color(0.1f, 0.12f, 0.2f), 320, 240, "InstancingCheck");

        var check = new SceneObject("Instancing Check").AddComponent<InstancingCheck>();
        check.cam = cam;
        check.renderers = renderers;
        check.mesh = mesh;
        check.material = mat;
        check.matrices = matrices;
    }
}

/// <summary>Runs the three renderings of <see cref="InstancingDemo"/> on its second frame and prints the comparison.</summary>
public sealed class InstancingCheck : Behaviour
{
    public Camera? cam;
    public List<MeshRenderer> renderers = new();
    public Mesh? mesh;
    public Material? material;
    public List<Matrix4x4> matrices = new();
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null || mesh == null || material == null) return;
        bool batches = Graphics.instancingBatches;
        try
        {
            Graphics.instancingBatches = false;
            var (single, singleDraws) = Capture();
            long singleTriangles = RenderStats.triangles;
            Graphics.instancingBatches = true;
            var (batched, batchedDraws) = Capture();
            foreach (var r in renderers) r.enabled = false;
            // Two queued draws: the second one's matrices lie further into the frame's instance buffer. Each also
            // holds shapes behind the camera and beside its view, which must be left out.
            int half = matrices.Count / 2;
            Graphics.DrawMeshInstanced(mesh, 0, material, WithUnseen(matrices.GetRange(0, half)));
            Graphics.DrawMeshInstanced(mesh, 0, material, WithUnseen(matrices.GetRange(half, matrices.Count - half)));
            var (queued, queuedDraws) = Capture();
            long queuedTriangles = RenderStats.triangles;
            foreach (var r in renderers) r.enabled = true;

            var bg = (Color32)cam.backgroundColor;
            int covered = PictureCheck.Covered(single, bg);
            var (diffBatched, maxBatched) = PictureCheck.Compare(single, batched);
            var (diffQueued, maxQueued) = PictureCheck.Compare(single, queued);
            Console.WriteLine($"instancing check: {single.Length} pixels, {covered} covered; batched differs in {diffBatched} (max {maxBatched}), queued differs in {diffQueued} (max {maxQueued}); draw calls {singleDraws} one per instance, {batchedDraws} batched, {queuedDraws} queued; triangles {singleTriangles} one per instance, {queuedTriangles} queued");
        }
        finally
        {
            Graphics.instancingBatches = batches;
            Application.Quit();
        }
    }

    /// <summary>The matrices, between shapes placed behind the check camera and far beside its view.</summary>
    private List<Matrix4x4> WithUnseen(List<Matrix4x4> seen)
    {
        var all = new List<Matrix4x4>();
        var camPos = cam!.transform.position;
        for (int i = 0; i < seen.Count; i++)
        {
            all.Add(seen[i]);
            var away = i % 2 == 0 ? camPos - cam.transform.forward * (3f + i * 0.1f) : new Vector3(60f + i, 0.5f, 6f);
            all.Add(Matrix4x4.CreateScale(1f, 0.8f, 0.9f) * Matrix4x4.CreateTranslation(away));
        }
        return all;
    }

    private (Color32[] pixels, int draws) Capture()
    {
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.drawCalls);
    }

}
