using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Moves this object along a <see cref="BezierSpline"/> at constant speed (or over a set duration), by
/// normalised distance, optionally turning along the path or taking the spline's rotations. Raises
/// <see cref="onPathCompleted"/> once on reaching the end of each play.
/// </summary>
public sealed class BezierWalker : Behaviour
{
    private float position;
    private bool completedRaised;

    /// <summary>The path followed.</summary>
    public BezierSpline? spline;

    /// <summary>Units per second along the path, used when <see cref="duration"/> is 0.</summary>
    public float speed = 5f;

    /// <summary>When above 0, the seconds the whole path takes (overrides <see cref="speed"/>).</summary>
    public float duration;

    /// <summary>Turns the object to face the direction of travel.</summary>
    public bool lookForward = true;

    /// <summary>Takes the spline's blended point rotations instead (wins over <see cref="lookForward"/>).</summary>
    public bool useSplineRotation;

    /// <summary>Starts walking from the object's first frame.</summary>
    public bool playOnStart = true;

    /// <summary>Runs on unscaled time.</summary>
    public bool unscaledTime;

    /// <summary>Raised once when the walker reaches the end of the path.</summary>
    public event Action? onPathCompleted;

    /// <summary>True while walking.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Normalised distance along the path, 0 at the start and 1 at the end; setting it places the object there.</summary>
    public float normalizedT
    {
        get => position;
        set
        {
            position = Mathf.Clamp01(value);
            if (position < 1f) completedRaised = false;
            Place();
        }
    }

    protected override void Start()
    {
        if (playOnStart && !isPlaying && !completedRaised) Play();
    }

    /// <summary>Walks on from the current position.</summary>
    public void Play()
    {
        if (position >= 1f) { position = 0f; completedRaised = false; }
        isPlaying = true;
        Place();
    }

    /// <summary>Walks again from the start.</summary>
    public void Restart()
    {
        position = 0f;
        completedRaised = false;
        Play();
    }

    /// <summary>Stops where it is.</summary>
    public void Stop() => isPlaying = false;

    protected override void Update()
    {
        if (!isPlaying || spline == null) return;
        float dt = unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        float step;
        if (duration > 0f) step = dt / duration;
        else
        {
            float len = spline.length;
            step = len > 1e-6f ? speed * dt / len : 1f;
        }
        position = Mathf.Clamp01(position + step);
        Place();
        if (position >= 1f)
        {
            isPlaying = false;
            if (!completedRaised)
            {
                completedRaised = true;
                onPathCompleted?.Invoke();
            }
        }
    }

    private void Place()
    {
        var s = spline;
        if (s == null || s.isDestroyed || s.points.Count == 0) return;
        float t = s.UniformToT(position);
        var tr = transform;
        var p = s.GetPoint(t);
        if (useSplineRotation) tr.SetPositionAndRotation(p, s.GetRotation(t));
        else if (lookForward)
        {
            var dir = s.GetDirection(t);
            if (dir.LengthSquared() > 1e-12f) tr.SetPositionAndRotation(p, Quaternion.LookRotation(dir));
            else tr.position = p;
        }
        else tr.position = p;
    }
}
