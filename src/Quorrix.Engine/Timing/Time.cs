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

    // The clocks are summed in double precision and handed out as floats: a float sum of 1/60 s frames loses a few
    // per cent of every frame once a session has run some hours, and the frame and fixed-step clocks drift apart.
    private static double frameClock, fixedClock, unscaledClock, realClock;
    internal static bool fixedStepsRestart;

    /// <summary>
    /// Makes the next frame's fixed steps start from a whole step, as on a new host: which frames get a fixed step
    /// then depends only on the frame lengths from here on, not on what earlier frames left over.
    /// </summary>
    public static void RestartFixedSteps() => fixedStepsRestart = true;

    /// <summary>Back to the start state (a new host).</summary>
    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = fixedTime = realtimeSinceStartup = 0f;
        frameClock = fixedClock = unscaledClock = realClock = 0.0;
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
        realClock += realDelta;
        realtimeSinceStartup = (float)realClock;
        unscaledClock += realDelta;
        unscaledTime = (float)unscaledClock;
        deltaTime = MathF.Min(realDelta, maximumDeltaTime) * scale;
        frameClock += deltaTime;
        time = (float)frameClock;
    }

    /// <summary>Enters one fixed step of <paramref name="step"/> seconds: the fixed clock moves on and is the time.</summary>
    internal static void BeginFixedStep(float step)
    {
        inFixedTimeStep = true;
        fixedClock += step;
        fixedTime = (float)fixedClock;
        time = fixedTime;
        deltaTime = step;
    }

    /// <summary>Leaves the fixed steps: the frame's own time and delta are back.</summary>
    internal static void EndFixedSteps(float frameDelta)
    {
        inFixedTimeStep = false;
        deltaTime = frameDelta;
        time = (float)frameClock;
    }
}
