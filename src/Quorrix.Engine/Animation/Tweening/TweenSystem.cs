namespace Quorrix.Engine;

/// <summary>
/// Steps the scene's tweens after Update (and after the animators, so a tween overrides an animated value),
/// on scaled or unscaled frame time as each tween asks. Finished and killed tweens are dropped.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tweener> tweens = new();

    public override int order => 200;

    /// <summary>Number of tweens still alive.</summary>
    public int count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens) if (t.isActive && !t.nested) n++;
            return n;
        }
    }

    internal void Add(Tweener tween) => tweens.Add(tween);

    public override void PostUpdate()
    {
        float scaled = Time.deltaTime, unscaled = Time.unscaledDeltaTime;
        // Tweens made during this pass (in callbacks) start stepping next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = tweens[i];
            if (!t.isActive || t.nested) continue;
            try { t.Advance(t.isIndependentUpdate ? unscaled : scaled); }
            catch (Exception e)
            {
                Log.Error($"Exception in a {t.GetType().Name}{(t.target is null ? "" : $" on '{t.target.name}'")}: {e}");
                t.Kill();
            }
        }
        tweens.RemoveAll(static t => !t.isActive || t.nested);
    }

    internal int Kill(EngineObject target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.isActive || !ReferenceEquals(t.target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        foreach (var t in tweens.ToArray())
        {
            if (!t.isActive || t.nested) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(EngineObject target)
    {
        foreach (var t in tweens)
            if (t.isActive && ReferenceEquals(t.target, target)) return true;
        return false;
    }

    public override void Shutdown() => tweens.Clear();
}
