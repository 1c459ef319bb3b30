namespace Quorrix.Engine;

/// <summary>
/// Updates every active virtual camera, then every brain, after LateUpdate so cameras see where their targets
/// ended up this frame.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> cameras = new();
    private readonly List<CameraBrain> brains = new();

    /// <summary>Late among systems so animation and other late movers have run.</summary>
    public override int order => 100;

    /// <summary>The virtual cameras that are active and enabled, in activation order.</summary>
    public IReadOnlyList<VirtualCamera> virtualCameras => cameras;

    internal void Register(VirtualCamera cam) { if (!cameras.Contains(cam)) cameras.Add(cam); }
    internal void Unregister(VirtualCamera cam) => cameras.Remove(cam);
    internal void Register(CameraBrain brain) { if (!brains.Contains(brain)) brains.Add(brain); }
    internal void Unregister(CameraBrain brain) => brains.Remove(brain);

    public override void PostLateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < cameras.Count; i++)
        {
            try { cameras[i].UpdateCameraState(dt); }
            catch (Exception e) { Log.Error($"Exception updating virtual camera '{cameras[i].name}': {e}"); }
        }
        for (int i = 0; i < brains.Count; i++)
        {
            try { brains[i].ManualUpdate(cameras); }
            catch (Exception e) { Log.Error($"Exception updating camera brain '{brains[i].name}': {e}"); }
        }
    }

    public override void Shutdown()
    {
        cameras.Clear();
        brains.Clear();
    }
}
