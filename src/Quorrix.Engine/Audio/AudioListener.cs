namespace Quorrix.Engine;

/// <summary>
/// The ears of the scene, usually on the camera: positioned sounds are attenuated by their distance from it and
/// panned by their side in its frame (+x is right). The most recently enabled listener is the one used.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected override void OnEnable() => AudioManager.listener = this;

    protected override void OnDisable()
    {
        if (AudioManager.listener == this) AudioManager.listener = null;
    }
}
