namespace Quorrix;

/// <summary>
/// Publishes the camera's depth as "_LastDepthTexture": each finished picture goes through <see cref="mat"/>
/// (a material drawn by "Hidden/LinearDepth") into <see cref="renderTexture"/>, and on to the screen unchanged.
/// </summary>
public class DepthReplacementShader : Behaviour, ICameraRenderHook
{
    public Shader? depShader;
    public Material? mat;
    [NonSerialized] public Camera? tCamera;
    [NonSerialized] public RenderTexture? renderTexture;

    protected override void Awake()
    {
        tCamera = GetComponent<Camera>();
        if (tCamera == null)
        {
            Log.Error($"DepthReplacementShader on '{sceneObject.name}': no camera on the object");
            return;
        }
        renderTexture = new RenderTexture(Math.Max(1, tCamera.pixelWidth), Math.Max(1, tCamera.pixelHeight), 24) { name = CustomDepthTexture.DepthTextureName };
        Shader.SetGlobalTexture(CustomDepthTexture.DepthTextureName, renderTexture);
    }

    protected override void OnEnable()
    {
        if (tCamera == null) return;
        tCamera.depthTextureMode |= DepthTextureMode.Depth;
        tCamera.AddRenderHook(this);
    }

    protected override void OnDisable()
    {
        if (tCamera == null) return;
        tCamera.depthTextureMode &= ~DepthTextureMode.Depth;
        tCamera.RemoveRenderHook(this);
    }

    public bool takesImage => true;

    public void OnRenderImage(RenderTexture source, RenderTexture? dest)
    {
        if (mat != null) Graphics.Blit(source, renderTexture, mat);
        Graphics.Blit(source, dest);
    }
}
