namespace Quorrix.Engine;

/// <summary>
/// Drives the audio toolkit once a frame after Update: fades, positioned loops and the device's streams. It runs on
/// unscaled time so music keeps fading while the game is paused.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    public override void PostUpdate() => AudioManager.Update(Time.unscaledDeltaTime);

    public override void Shutdown() => AudioManager.StopAll();
}
