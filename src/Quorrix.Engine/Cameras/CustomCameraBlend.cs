namespace Quorrix.Engine;

/// <summary>
/// A blend used between two cameras named by their objects' names. Either name may be
/// <see cref="CameraBrain.AnyCamera"/> to match every camera.
/// </summary>
public sealed class CustomCameraBlend
{
    public string from = CameraBrain.AnyCamera;
    public string to = CameraBrain.AnyCamera;
    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;
    public float time = 2f;

    public CustomCameraBlend() { }

    public CustomCameraBlend(string from, string to, CameraBlendStyle style, float time)
    {
        this.from = from;
        this.to = to;
        this.style = style;
        this.time = time;
    }
}
