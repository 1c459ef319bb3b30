namespace Quorrix.Engine;

/// <summary>
/// Frame and fixed-step time. Scaled values follow <see cref="timeScale"/>; a scale of 0 stops fixed steps and
/// scaled waits. During FixedUpdate <see cref="deltaTime"/> is the fixed step length.
/// </summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame (the fixed step length inside fixed steps).</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start (at the current frame, or at the current fixed step inside one).</summary>
    public static float time { get; internal set; }

    /// <summary>Unscaled seconds since start at the current frame.</summary>
    public static float unscaledTime { get; internal set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public static float fixedTime { get; internal set; }

    /// <summary>Length of one fixed step in scaled seconds (0.02 by default).</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Most scaled time the fixed steps of one frame may cover.</summary>
    public static float maximumDeltaTime { get; set; } = 0.3333333f;

    /// <summary>How fast scaled time runs relative to real time (0 pauses, 1 is normal).</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }
    private static float scale = 1f;

    /// <summary>Real seconds since the host started (advances by the backend's real frame time, unscaled).</summary>
    public static float realtimeSinceStartup { get; internal set; }

    /// <summary>Number of frames begun since start.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>True while fixed steps are running.</summary>
    public static bool inFixedTimeStep { get; internal set; }

    internal static float frameTime;
    internal static bool fixedStepsRestart;

    /// <summary>
    /// Makes the next frame's fixed steps start from a whole step, as on a new host: which frames get a fixed step
    /// then depends only on the frame lengths from here on, not on what earlier frames left over.
    /// </summary>
    public static void RestartFixedSteps() => fixedStepsRestart = true;

    /// <summary>Back to the start state (a new host).</summary>
    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = realtimeSinceStartup = frameTime = 0f;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 0.3333333f;
        scale = 1f;
        inFixedTimeStep = false;
        fixedStepsRestart = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        if (realDelta < 0f) realDelta = 0f;
        frameCount++;
        unscaledDeltaTime = realDelta;
        realtimeSinceStartup += realDelta;
        unscaledTime += realDelta;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * scale;
        frameTime += deltaTime;
        time = frameTime;
    }
}
