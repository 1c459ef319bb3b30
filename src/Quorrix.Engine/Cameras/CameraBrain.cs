namespace Quorrix.Engine;

/// <summary>
/// Sits on the real camera's object and shows the highest-priority active virtual camera (among equal priorities,
/// the most recently activated). When the choice changes it blends from the previous camera over the custom blend
/// named for the pair, else over <see cref="defaultBlend"/>. The result is written to this object's transform (and
/// the field of view to its <see cref="Camera"/>) after every LateUpdate.
/// </summary>
public class CameraBrain : Behaviour
{
    /// <summary>The wildcard camera name for <see cref="customBlends"/>.</summary>
    public const string AnyCamera = "**ANY CAMERA**";

    private static readonly List<CameraBrain> liveBrains = new();
    private Camera? outputCamera;

    /// <summary>The blend used when no custom blend names the pair.</summary>
    public CameraBlendDefinition defaultBlend = new(CameraBlendStyle.EaseInOut, 2f);

    /// <summary>Blends for pairs of camera names (object names); <see cref="AnyCamera"/> matches every camera.</summary>
    public List<CustomCameraBlend> customBlends = new();

    /// <summary>Blend with unscaled time, so blends continue while the game is paused.</summary>
    public bool ignoreTimeScale;

    /// <summary>Raised when a new camera goes live: (incoming, outgoing or null).</summary>
    public event Action<VirtualCamera, VirtualCamera?>? onCameraActivated;

    /// <summary>The camera being shown (the incoming one while blending), or null when none is active.</summary>
    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    /// <summary>The blend in progress, or null.</summary>
    public CameraBlend? ActiveBlend { get; private set; }

    /// <summary>True while a blend is in progress.</summary>
    public bool IsBlending => ActiveBlend != null;

    /// <summary>The pose and lens written on the last update.</summary>
    public CameraState outputState { get; private set; }

    protected override void OnEnable()
    {
        liveBrains.Add(this);
        outputState = new CameraState(transform.position, transform.rotation, outputState.fieldOfView > 0f ? outputState.fieldOfView : 60f);
        sceneObject.scene.GetSystem<CameraSystem>().Register(this);
    }

    protected override void OnDisable()
    {
        liveBrains.Remove(this);
        sceneObject.scene.FindSystem<CameraSystem>()?.Unregister(this);
    }

    /// <summary>True when the camera is shown by this brain, alone or in a blend.</summary>
    public bool IsLive(VirtualCamera cam) => cam == ActiveVirtualCamera || (ActiveBlend?.Uses(cam) ?? false);

    internal static bool IsLiveInAnyBrain(VirtualCamera cam)
    {
        foreach (var b in liveBrains) if (b.IsLive(cam)) return true;
        return false;
    }

    /// <summary>The blend used from one camera name to another: exact pair, then any-to-this, then this-to-any, else the default.</summary>
    public CameraBlendDefinition GetBlend(string fromName, string toName)
    {
        CustomCameraBlend? anyToMe = null, meToAny = null;
        foreach (var b in customBlends)
        {
            if (b == null) continue;
            if (b.from == fromName && b.to == toName) return new CameraBlendDefinition(b.style, b.time);
            if (b.from == AnyCamera && b.to == toName) anyToMe ??= b;
            else if (b.from == fromName && b.to == AnyCamera) meToAny ??= b;
        }
        var pick = anyToMe ?? meToAny;
        if (pick == null && customBlends.Count > 0)
            foreach (var b in customBlends)
                if (b != null && b.from == AnyCamera && b.to == AnyCamera) { pick = b; break; }
        return pick != null ? new CameraBlendDefinition(pick.style, pick.time) : defaultBlend;
    }

    /// <summary>Chooses the camera, advances the blend and writes the pose. Called by <see cref="CameraSystem"/>.</summary>
    internal void ManualUpdate(IReadOnlyList<VirtualCamera> cameras)
    {
        float dt = ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
        var chosen = Choose(cameras);
        if (chosen != ActiveVirtualCamera)
        {
            var outgoing = ActiveVirtualCamera;
            if (chosen == null) ActiveBlend = null;
            else if (outgoing != null || ActiveBlend != null)
            {
                var fromName = outgoing != null ? outgoing.name : "";
                var def = GetBlend(fromName, chosen.name);
                ActiveBlend = def.isCut ? null : new CameraBlend(outgoing, ActiveBlend, outputState, chosen, def);
            }
            ActiveVirtualCamera = chosen;
            if (chosen != null)
            {
                try { onCameraActivated?.Invoke(chosen, outgoing); }
                catch (Exception e) { Log.Error($"Exception in CameraBrain.onCameraActivated on '{name}': {e}"); }
            }
        }
        else if (ActiveBlend != null)
        {
            ActiveBlend.Advance(dt);
        }
        if (ActiveBlend != null && ActiveBlend.isComplete) ActiveBlend = null;

        if (ActiveVirtualCamera == null) return;
        var s = ActiveBlend != null ? ActiveBlend.state : ActiveVirtualCamera.state;
        outputState = s;
        transform.SetPositionAndRotation(s.position, s.rotation);
        outputCamera ??= GetComponent<Camera>();
        if (outputCamera != null) outputCamera.fieldOfView = s.fieldOfView;
    }

    private static VirtualCamera? Choose(IReadOnlyList<VirtualCamera> cameras)
    {
        VirtualCamera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.activationOrder > best.activationOrder))
                best = c;
        }
        return best;
    }
}
