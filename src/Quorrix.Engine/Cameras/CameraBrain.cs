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

    private float shakeAmplitude, shakeDuration, shakeLeft, shakePhase;

    /// <summary>
    /// Shakes the output camera for duration seconds (unscaled time), up to amplitude units sideways and up,
    /// fading out; a shake stronger than what is left of the running one replaces it, a weaker one is ignored.
    /// Virtual cameras and blends are not moved: the shake is laid over the output pose only.
    /// </summary>
    public void Shake(float amplitude, float duration)
    {
        if (amplitude <= 0f || duration <= 0f) return;
        if (amplitude < CurrentShakeAmplitude()) return;
        shakeAmplitude = amplitude;
        shakeDuration = shakeLeft = duration;
    }

    /// <summary>The shake's offset laid over the output pose on the last update (zero when none runs).</summary>
    public System.Numerics.Vector3 shakeOffset { get; private set; }

    private float CurrentShakeAmplitude() => shakeLeft > 0f ? shakeAmplitude * shakeLeft / shakeDuration : 0f;

    private System.Numerics.Vector3 NextShake(System.Numerics.Quaternion rotation)
    {
        if (shakeLeft <= 0f) return System.Numerics.Vector3.Zero;
        float dt = Time.unscaledDeltaTime;
        shakeLeft = MathF.Max(0f, shakeLeft - dt);
        shakePhase += dt;
        float a = CurrentShakeAmplitude();
        // Two incommensurate sines per axis: a jitter that does not repeat within a shake.
        float x = MathF.Sin(shakePhase * 71f) * 0.6f + MathF.Sin(shakePhase * 113f) * 0.4f;
        float y = MathF.Sin(shakePhase * 89f + 1.3f) * 0.6f + MathF.Sin(shakePhase * 131f) * 0.4f;
        return System.Numerics.Vector3.Transform(new System.Numerics.Vector3(x * a, y * a, 0f), rotation);
    }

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
        shakeOffset = NextShake(s.rotation);
        transform.SetPositionAndRotation(s.position + shakeOffset, s.rotation);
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
