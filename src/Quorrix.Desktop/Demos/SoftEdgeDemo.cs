using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>
/// Checks soft edges over a scene depth that stays copied depth until it is read (see
/// <see cref="Graphics.linearDepthWhereRead"/>) against the linear copy drawn at once: a camera draws opaque
/// pillars and a see-through water plane with a soft edge into its own colour and depth buffers, copying the depth
/// after the opaque geometry into a half-float texture published for soft edges. The picture, the published
/// texture read back and the draw calls of both ways are compared, and a hard-edged rendering shows how much the
/// soft edge changes; also the GPU bytes the depth target and the scene depth hold. The result is printed as
/// "soft edge check: ..." before the program quits.
/// </summary>
public sealed class SoftEdgeDemo : IDemo
{
    public string name => "softedge";

    public void Build(ScriptedInput? bot)
    {
        RenderSettings.Reset();
        var sun = new SceneObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().intensity = 0.9f;

        var stone = new Material(new Color(0.55f, 0.45f, 0.4f), "stone");
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.mesh = PrimitiveMeshes.CreateBox(new Vector3(30f, 1f, 30f));
        floor.sharedMaterial = stone;
        floor.transform.position = new Vector3(0f, -1.5f, 8f);
        // Pillars and slopes through the water line: the soft edge runs along all of them.
        for (int i = 0; i < 7; i++)
        {
            var pillar = new SceneObject($"Pillar {i}").AddComponent<MeshRenderer>();
            pillar.mesh = PrimitiveMeshes.CreateBox(new Vector3(1.2f, 4f, 1.2f));
            pillar.sharedMaterial = stone;
            pillar.transform.position = new Vector3((i - 3) * 2.2f, 0f, 4f + (i % 3) * 3f);
            pillar.transform.rotation = Quaternion.Euler(i * 11f, i * 29f, i * 7f);
        }

        var water = new Material(new Color(0.2f, 0.55f, 0.9f, 0.8f), "water") { transparent = true, softEdge = 0.8f };
        var sea = new SceneObject("Sea").AddComponent<MeshRenderer>();
        sea.mesh = PrimitiveMeshes.CreatePlane(30f, 30f, 4);
        sea.sharedMaterial = water;
        sea.transform.position = new Vector3(0f, -0.2f, 8f);

        var camObj = new SceneObject("Check Camera");
        camObj.transform.position = new Vector3(0f, 6f, -6f);
        camObj.transform.LookAt(new Vector3(0f, -0.5f, 7f));
        var cam = camObj.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.12f, 0.2f);
        cam.farClipPlane = 60f;
        var color = new RenderTexture(320, 240, 0, RenderTextureFormat.ARGBHalf) { name = "SoftEdgeColor" };
        var depth = new RenderTexture(320, 240, 24, RenderTextureFormat.Depth) { name = "SoftEdgeDepth" };
        var linear = new RenderTexture(320, 240, 0, RenderTextureFormat.RHalf) { name = "SoftEdgeSceneDepth" };
        cam.targetTexture = color;
        cam.SetTargetBuffers(color.colorBuffer, depth.depthBuffer);
        var copy = new CommandBuffer { name = "SoftEdgeDepthCopy" };
        copy.BlitDepth(depth, linear);
        cam.AddCommandBuffer(CameraEvent.AfterForwardOpaque, copy);
        Shader.SetGlobalTexture("_LastDepthTexture", linear);

        var check = new SceneObject("Soft Edge Check").AddComponent<SoftEdgeCheck>();
        check.cam = cam;
        check.water = water;
        check.sceneDepth = linear;
        check.depthTarget = depth;
    }
}

/// <summary>Runs the renderings of <see cref="SoftEdgeDemo"/> on its second frame and prints the comparison.</summary>
public sealed class SoftEdgeCheck : Behaviour
{
    public Camera? cam;
    public Material? water;
    public RenderTexture? sceneDepth;
    public RenderTexture? depthTarget;
    private int frame;

    protected override void LateUpdate()
    {
        if (++frame != 2 || cam == null || water == null || sceneDepth == null || depthTarget == null) return;
        bool where = Graphics.linearDepthWhereRead;
        try
        {
            // Copied depth first, into a scene-depth texture nothing was drawn into yet: reading it back must
            // write the linear values it stands for.
            Graphics.linearDepthWhereRead = true;
            var (kept, keptDraws) = Capture();
            // What the targets hold while the copy is kept as depth, and once reading it made the linear values.
            long depthBytes = depthTarget.gpuBytes, keptBytes = sceneDepth.gpuBytes;
            var keptDepth = sceneDepth.ReadPixels();
            long readBytes = sceneDepth.gpuBytes;
            Graphics.linearDepthWhereRead = false;
            var (drawn, drawnDraws) = Capture();
            var drawnDepth = sceneDepth.ReadPixels();
            float soft = water.softEdge;
            water.softEdge = 0f;
            var (hard, _) = Capture();
            water.softEdge = soft;

            var bg = (Color32)cam.backgroundColor;
            int covered = PictureCheck.Covered(drawn, bg);
            var (diff, max) = PictureCheck.Compare(kept, drawn);
            var (depthDiff, depthMax) = PictureCheck.Compare(keptDepth, drawnDepth);
            var (softDiff, _) = PictureCheck.Compare(hard, drawn);
            int depthSpread = drawnDepth.Max(p => p.r) - drawnDepth.Min(p => p.r);
            Console.WriteLine($"soft edge check: {drawn.Length} pixels, {covered} covered; kept depth differs in {diff} (max {max}); scene depth differs in {depthDiff} (max {depthMax}, spread {depthSpread}); soft edge changes {softDiff}; draw calls {keptDraws} kept, {drawnDraws} drawn; target bytes: depth {depthBytes}, scene depth {keptBytes} kept, {readBytes} read");
        }
        finally
        {
            Graphics.linearDepthWhereRead = where;
            Application.Quit();
        }
    }

    private (Color32[] pixels, int draws) Capture()
    {
        var pixels = PictureCheck.Render(cam!);
        return (pixels, RenderStats.drawCalls);
    }

}
