namespace Quorrix.Engine;

/// <summary>
/// Told around one camera's rendering (register with <see cref="Camera.AddRenderHook"/>). The backend calls
/// <see cref="OnPreRender"/> before the camera clears, <see cref="OnRenderImage"/> once the picture is done (with
/// the picture as source; dest null is the camera's own target) and <see cref="OnPostRender"/> last. A hook that
/// takes the image must copy source to dest itself (<see cref="Graphics.Blit"/>), or the picture is lost.
/// </summary>
public interface ICameraRenderHook
{
    void OnPreRender() { }

    /// <summary>True when the hook wants <see cref="OnRenderImage"/> (the camera then draws into a texture first).</summary>
    bool takesImage => false;

    void OnRenderImage(RenderTexture source, RenderTexture? dest) { }

    void OnPostRender() { }
}
