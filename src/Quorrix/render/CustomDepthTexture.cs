namespace Quorrix;

/// <summary>
/// Makes the camera on this object draw into its own colour and depth buffers, copies the depth after the
/// opaque geometry into "SceneDepthTex" (published as "_LastDepthTexture" for soft edges), and shows the colour
/// buffer on screen when the camera is done, through <see cref="ssaa"/> when it is set.
/// </summary>
public class CustomDepthTexture : Behaviour, ICameraRenderHook
{
    /// <summary>The global texture name the game's shaders read the scene depth from.</summary>
    public const string DepthTextureName = "_LastDepthTexture";

    [NonSerialized] public RenderTexture? depthRT;
    [NonSerialized] public RenderTexture? colorRT;
    [NonSerialized] public RenderTexture? depthTex;
    public Material? ssaa;
    [NonSerialized] public CommandBuffer? _cbDepth;
    [NonSerialized] public Camera? _Camera;

    protected override void Awake()
    {
        _Camera = GetComponent<Camera>();
        if (_Camera == null)
        {
            Log.Error($"CustomDepthTexture on '{sceneObject.name}': no camera on the object; the scene depth is not made");
            return;
        }
        _cbDepth = new CommandBuffer { name = "CommandBuffer_DepthBuffer" };
        MakeBuffers(Math.Max(1, _Camera.pixelWidth), Math.Max(1, _Camera.pixelHeight));
        _Camera.AddCommandBuffer(CameraEvent.AfterForwardOpaque, _cbDepth);
        _Camera.AddRenderHook(this);
    }

    // The buffers match the screen: made again at its new size when the window (or its play area) changes size,
    // so the picture is never stretched and points projected through the camera land where the screen shows them.
    private void MakeBuffers(int w, int h)
    {
        Log.Info("Camera pixel:" + w + "x" + h);
        depthRT?.Release();
        colorRT?.Release();
        var oldDepthTex = depthTex;
        oldDepthTex?.Release();
        depthRT = new RenderTexture(w, h, 24, RenderTextureFormat.Depth) { name = "MainDepthBuffer" };
        colorRT = new RenderTexture(w, h, 0, RenderTextureFormat.RGB111110Float) { name = "MainColorBuffer" };
        var depthFormat = SystemInfo.SupportsRenderTextureFormat(RenderTextureFormat.R16) ? RenderTextureFormat.R16 : RenderTextureFormat.RHalf;
        depthTex = new RenderTexture(w, h, 0, depthFormat) { name = "SceneDepthTex" };
        _cbDepth!.Clear();
        _cbDepth.BlitDepth(depthRT, depthTex);
        if (oldDepthTex == null || Shader.GetGlobalTexture(DepthTextureName) == oldDepthTex) Shader.SetGlobalTexture(DepthTextureName, depthTex);
    }

    public void OnPreRender()
    {
        if (_Camera == null || colorRT == null || depthRT == null || !enabled) return;
        if (_Camera.targetTexture == null && (colorRT.width != Screen.width || colorRT.height != Screen.height))
            MakeBuffers(Math.Max(1, Screen.width), Math.Max(1, Screen.height));
        _Camera.SetTargetBuffers(colorRT.colorBuffer, depthRT.depthBuffer);
    }

    public void OnPostRender()
    {
        if (colorRT != null && enabled) Graphics.Blit(colorRT, null, ssaa);
    }

    protected override void OnDisable()
    {
        // Without the component the camera draws straight to the screen again.
        _Camera?.ResetTargetBuffers();
    }

    protected override void OnDestroy()
    {
        if (_Camera == null) return;
        _Camera.RemoveRenderHook(this);
        if (_cbDepth != null) _Camera.RemoveCommandBuffer(CameraEvent.AfterForwardOpaque, _cbDepth);
        _Camera.ResetTargetBuffers();
        if (Shader.GetGlobalTexture(DepthTextureName) == depthTex) Shader.SetGlobalTexture(DepthTextureName, null);
        // The buffers are this component's own: a camera made with each level would otherwise leave three
        // screen-sized GPU targets behind every time.
        depthRT?.Release();
        colorRT?.Release();
        depthTex?.Release();
    }
}
