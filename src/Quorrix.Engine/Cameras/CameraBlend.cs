namespace Quorrix.Engine;

/// <summary>
/// A blend in progress from one camera (or from a blend that was still running) to another. Both ends stay live,
/// so a moving camera is blended with its current pose rather than a snapshot.
/// </summary>
public sealed class CameraBlend
{
    private CameraState frozenFrom;

    /// <summary>The outgoing camera (null when the blend started from the middle of another blend).</summary>
    public VirtualCamera? fromCamera { get; private set; }

    /// <summary>The blend that was running when this one started, blended out as a whole.</summary>
    public CameraBlend? fromBlend { get; private set; }

    /// <summary>The incoming camera.</summary>
    public VirtualCamera toCamera { get; }

    /// <summary>The style and time of this blend.</summary>
    public CameraBlendDefinition definition { get; }

    /// <summary>Seconds since the blend started.</summary>
    public float timeInBlend { get; private set; }

    /// <summary>Seconds the blend lasts.</summary>
    public float duration => definition.time;

    internal CameraBlend(VirtualCamera? fromCamera, CameraBlend? fromBlend, CameraState fromState, VirtualCamera toCamera, CameraBlendDefinition definition)
    {
        this.fromCamera = fromCamera;
        this.fromBlend = fromBlend;
        frozenFrom = fromState;
        this.toCamera = toCamera;
        this.definition = definition;
    }

    /// <summary>True once the blend time has passed.</summary>
    public bool isComplete => timeInBlend >= duration;

    /// <summary>The weight of the incoming camera, eased by the style.</summary>
    public float blendWeight => duration <= 0f ? 1f : definition.Evaluate(timeInBlend / duration);

    /// <summary>True when the camera is one of this blend's ends, or inside the blend it started from.</summary>
    public bool Uses(VirtualCamera cam) => cam == toCamera || cam == fromCamera || (fromBlend?.Uses(cam) ?? false);

    /// <summary>The blended pose now.</summary>
    public CameraState state => CameraState.Lerp(fromState, toCamera.state, blendWeight);

    private CameraState fromState
    {
        get
        {
            if (fromBlend != null) return fromBlend.state;
            // A camera that was destroyed keeps the pose it had when the blend began.
            return fromCamera ? fromCamera!.state : frozenFrom;
        }
    }

    internal void Advance(float deltaTime)
    {
        timeInBlend += deltaTime;
        if (fromBlend == null) return;
        fromBlend.Advance(deltaTime);
        if (fromBlend.isComplete)
        {
            fromCamera = fromBlend.toCamera;
            fromBlend = null;
        }
    }
}
