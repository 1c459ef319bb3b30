using System.Collections;

namespace Quorrix;

/// <summary>
/// The finales' tap box: while it is open, every rendered frame with the screen pressed raises the tap progress by
/// <see cref="StepPerFrame"/> (at most 1). The hall shows it; the finales read <see cref="onClickProgress"/>, which
/// keeps its value after the box closes.
/// </summary>
public static class TapBoost
{
    /// <summary>Progress added per pressed frame; twenty pressed frames fill the box.</summary>
    public const float StepPerFrame = 0.05f;

    /// <summary>Tap progress of the last box, 0 to 1.</summary>
    public static float onClickProgress;

    /// <summary>True while a box is open.</summary>
    public static bool isOpen;

    private static Coroutine? running;
    private static TimerPool? runner;

    /// <summary>Opens the box for t seconds of frame time, resetting the progress to 0.</summary>
    public static void Show(float t)
    {
        if (running != null && runner) runner!.StopCoroutine(running);
        onClickProgress = 0f;
        isOpen = true;
        runner = TimerPool.Instance;
        running = runner.StartCoroutine(Run(t));
    }

    /// <summary>Forgets any open box (between tests and levels).</summary>
    public static void Reset()
    {
        if (running != null && runner) runner!.StopCoroutine(running);
        running = null;
        runner = null;
        onClickProgress = 0f;
        isOpen = false;
    }

    /// <summary>Touch 0 is down this frame (not in the frame it is lifted).</summary>
    private static bool pressed
    {
        get
        {
            if (Input.touchCount == 0) return false;
            var phase = Input.GetTouch(0).phase;
            return phase != TouchPhase.Ended && phase != TouchPhase.Canceled;
        }
    }

    private static IEnumerator Run(float t)
    {
        float elapsed = 0f;
        while (elapsed < t)
        {
            elapsed += Time.deltaTime;
            if (pressed) onClickProgress = MathF.Min(1f, onClickProgress + StepPerFrame);
            yield return null;
        }
        isOpen = false;
        running = null;
    }
}
