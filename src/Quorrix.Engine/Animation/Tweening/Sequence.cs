namespace Quorrix.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline: <see cref="Append"/> puts a tween after everything so far,
/// <see cref="Join"/> runs one alongside the last appended, intervals and callbacks fill the gaps. Tweens
/// added to a sequence are driven by it, not on their own. Its ease is linear unless set.
/// </summary>
public sealed class Sequence : Tweener
{
    private readonly List<(Tweener tween, float at)> items = new();
    private readonly List<(Action callback, float at)> callbacks = new();
    private bool[] fired = Array.Empty<bool>();
    private float lastStart;
    private int currentLoop = -1;

    internal Sequence() : base(0f, Ease.Linear) { }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tweener tween) => Insert(duration, tween);

    /// <summary>Adds a tween starting together with the last one appended.</summary>
    public Sequence Join(Tweener tween)
    {
        float at = lastStart;
        Insert(at, tween);
        lastStart = at;
        return this;
    }

    /// <summary>Adds a tween at a time of the sequence.</summary>
    public Sequence Insert(float atPosition, Tweener tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.nested) throw new InvalidOperationException("A tween can be in one sequence only, once");
        if (tween.loops < 0) tween.SetLoops(1, tween.loopType); // a nested tween must end for the sequence to
        tween.nested = true;
        items.Add((tween, atPosition));
        lastStart = atPosition;
        duration = MathF.Max(duration, atPosition + tween.fullDuration);
        return this;
    }

    /// <summary>Adds a pause after everything in the sequence.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = duration;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a callback after everything in the sequence.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Adds a callback at a time of the sequence.</summary>
    public Sequence InsertCallback(float atPosition, Action callback)
    {
        callbacks.Add((callback, atPosition));
        duration = MathF.Max(duration, atPosition);
        return this;
    }

    protected override void Capture() { }
    protected override void Apply(float e) { }

    internal override void Evaluate(float p, int loop)
    {
        if (fired.Length != callbacks.Count) fired = new bool[callbacks.Count];
        if (loop != currentLoop)
        {
            if (currentLoop >= 0)
            {
                Array.Clear(fired);
                foreach (var (tween, _) in items) tween.ResetCompletion();
            }
            currentLoop = loop;
        }
        float position = EaseFunctions.Evaluate(ease, p) * duration;
        if (p >= 1f) position = duration;
        for (int i = 0; i < items.Count; i++)
        {
            var (tween, at) = items[i];
            if (!tween.isActive) continue;
            if (tween.target is not null && tween.target.isDestroyed) { tween.Kill(); continue; }
            float local = position - at;
            if (local < 0f && !tween.started) continue;
            tween.Goto(Mathf.Clamp(local, 0f, tween.fullDuration));
        }
        for (int i = 0; i < callbacks.Count; i++)
        {
            if (fired[i] || position < callbacks[i].at) continue;
            fired[i] = true;
            callbacks[i].callback();
        }
    }

    internal override void OnKilled()
    {
        foreach (var (tween, _) in items) tween.isActive = false;
    }
}
