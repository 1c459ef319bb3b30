namespace Quorrix.Engine;

/// <summary>
/// A running tween: a value driven from where it is when the tween starts (after its delay) to an end value
/// over a duration, shaped by an ease. Settings chain (<c>t.DOMoveX(3, 0.5f).SetEase(Ease.OutBack).OnComplete(...)</c>).
/// The last step always sets exactly the end value. A tween whose target is destroyed is killed without
/// completing. Made by <see cref="Tween"/> and the <c>DO…</c> extensions on <see cref="Transform"/>.
/// </summary>
public abstract class Tweener
{
    private Action? onComplete, onStart, onUpdate, onKill;
    private float elapsed;
    private int loopCount = 1;

    internal bool nested;
    internal bool started;

    /// <summary>Seconds one loop takes.</summary>
    public float duration { get; internal set; }

    /// <summary>Seconds waited before the tween starts (and reads its start value).</summary>
    public float delay { get; private set; }

    /// <summary>Loops to play; -1 repeats forever.</summary>
    public int loops => loopCount;

    /// <summary>How loops repeat.</summary>
    public LoopType loopType { get; private set; }

    /// <summary>The ease applied to each loop.</summary>
    public Ease ease { get; private set; }

    /// <summary>Whether the tween runs on unscaled time (ignoring <see cref="Time.timeScale"/>).</summary>
    public bool isIndependentUpdate { get; private set; }

    /// <summary>The object whose destruction kills the tween (and that <see cref="Tween.Kill"/> finds it by).</summary>
    public EngineObject? target { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool isActive { get; internal set; } = true;

    /// <summary>True once the last loop reached its end.</summary>
    public bool isComplete { get; private set; }

    /// <summary>False while paused.</summary>
    public bool isPlaying { get; private set; } = true;

    /// <summary>Seconds played, delay included.</summary>
    public float elapsedTime => elapsed;

    /// <summary>Seconds from the start to the end of the last loop, delay included (infinity when it loops forever).</summary>
    public float fullDuration => loopCount < 0 ? float.PositiveInfinity : delay + duration * loopCount;

    protected Tweener(float duration, Ease ease)
    {
        this.duration = MathF.Max(0f, duration);
        this.ease = ease == Ease.Unset ? Tween.defaultEase : ease;
    }

    // ---- settings -------------------------------------------------------------------------------------

    public Tweener SetEase(Ease value) { ease = value == Ease.Unset ? Tween.defaultEase : value; return this; }
    public Tweener SetDelay(float seconds) { delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays the tween the given number of times (-1: forever), restarting or going back and forth.</summary>
    public Tweener SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loopCount = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>True runs the tween on unscaled time, so it moves while the game is paused.</summary>
    public Tweener SetUpdate(bool isIndependentUpdate) { this.isIndependentUpdate = isIndependentUpdate; return this; }

    /// <summary>Ties the tween to an object: destroying it kills the tween.</summary>
    public Tweener SetTarget(EngineObject? value) { target = value; return this; }

    /// <summary>Called once when the last loop ends (not when killed).</summary>
    public Tweener OnComplete(Action? callback) { onComplete = callback; return this; }

    /// <summary>Called once when the tween starts, after its delay.</summary>
    public Tweener OnStart(Action? callback) { onStart = callback; return this; }

    /// <summary>Called after every step.</summary>
    public Tweener OnUpdate(Action? callback) { onUpdate = callback; return this; }

    /// <summary>Called once when the tween stops for good: completed or killed.</summary>
    public Tweener OnKill(Action? callback) { onKill = callback; return this; }

    // ---- control ---------------------------------------------------------------------------------------

    /// <summary>Stops the tween for good; with complete, first jumps to the end and raises the completion callback.</summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete && !isComplete && loopCount >= 0) Goto(fullDuration);
        Deactivate();
    }

    /// <summary>Jumps to the end (the end of the last loop) and completes.</summary>
    public void Complete()
    {
        if (!isActive || isComplete || loopCount < 0) return;
        Goto(fullDuration);
    }

    public void Pause() => isPlaying = false;
    public void Play() => isPlaying = true;

    /// <summary>A coroutine instruction that resumes once the tween is no longer active.</summary>
    public WaitWhile WaitForCompletion() => new(() => isActive);

    // ---- stepping --------------------------------------------------------------------------------------

    /// <summary>Advances by the seconds; false once the tween is done.</summary>
    internal bool Advance(float dt)
    {
        if (!isActive) return false;
        if (target is not null && target.isDestroyed) { Deactivate(); return false; }
        if (!isPlaying) return true;
        elapsed += dt;
        Goto(elapsed);
        return isActive;
    }

    /// <summary>Puts the tween at a time since its start (delay included); reads the start value on first reaching the delay.</summary>
    internal void Goto(float time)
    {
        elapsed = time;
        if (time < delay) return;
        if (!started)
        {
            started = true;
            try { Capture(); }
            catch (Exception e) { Log.Error($"Exception reading the start of a {GetType().Name}: {e}"); Deactivate(); return; }
            onStart?.Invoke();
        }
        float t = time - delay;
        int loop;
        float p;
        bool finished = false;
        if (duration <= 0f)
        {
            loop = loopCount > 0 ? loopCount - 1 : 0;
            p = 1f;
            finished = true;
        }
        else
        {
            loop = (int)MathF.Floor(t / duration);
            if (loopCount > 0 && loop >= loopCount)
            {
                loop = loopCount - 1;
                p = 1f;
                finished = true;
            }
            else
            {
                p = (t - loop * duration) / duration;
                if (loopCount > 0 && loop == loopCount - 1 && p >= 1f) { p = 1f; finished = true; }
            }
        }
        if (loopType == LoopType.Yoyo && (loop & 1) == 1) p = 1f - p;
        Evaluate(p, loop);
        onUpdate?.Invoke();
        if (finished && !isComplete)
        {
            isComplete = true;
            onComplete?.Invoke();
            if (!nested) Deactivate();
        }
    }

    /// <summary>Clears the completion of a nested tween when its sequence starts another loop.</summary>
    internal void ResetCompletion() => isComplete = false;

    private void Deactivate()
    {
        if (!isActive) return;
        isActive = false;
        onKill?.Invoke();
        OnKilled();
    }

    /// <summary>Reads the start value (when the delay has passed).</summary>
    protected abstract void Capture();

    /// <summary>Applies loop progress p (0..1, already mirrored for back-and-forth loops).</summary>
    internal virtual void Evaluate(float p, int loop) => Apply(EaseFunctions.Evaluate(ease, p));

    /// <summary>Writes the value for eased progress e; e is exactly 1 at the end and 0 at the start.</summary>
    protected abstract void Apply(float e);

    /// <summary>Hook for sequences to stop their children.</summary>
    internal virtual void OnKilled() { }

    /// <summary>Interpolates landing exactly on the ends.</summary>
    protected static float Lerp(float a, float b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    protected static System.Numerics.Vector3 Lerp(System.Numerics.Vector3 a, System.Numerics.Vector3 b, float e) =>
        e == 1f ? b : e == 0f ? a : a + (b - a) * e;
}
