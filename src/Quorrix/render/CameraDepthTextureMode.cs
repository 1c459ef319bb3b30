namespace Quorrix;

/// <summary>Asks the camera on this object for extra shader textures while enabled, and takes back only what it added.</summary>
public class CameraDepthTextureMode : Behaviour
{
    public DepthTextureMode depthTextureMode = DepthTextureMode.Depth;
    [NonSerialized] public Camera? tCamera;

    // The flags this component turned on; flags the camera already had belong to whoever set them.
    private DepthTextureMode added;

    protected override void Awake() => tCamera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (tCamera == null) return;
        added = depthTextureMode & ~tCamera.depthTextureMode;
        tCamera.depthTextureMode |= depthTextureMode;
    }

    protected override void OnDisable()
    {
        if (tCamera == null) return;
        tCamera.depthTextureMode &= ~added;
        added = DepthTextureMode.None;
    }
}
