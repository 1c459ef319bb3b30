namespace Quorrix.Engine;

/// <summary>
/// Advances every enabled <see cref="Animator"/> of the scene on frame time after Update and before
/// LateUpdate, so LateUpdate sees this frame's pose.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator?> animators = new();
    private int holes;

    /// <summary>Runs before tweens so a tween on an animated transform wins.</summary>
    public override int order => 100;

    /// <summary>Number of animators being driven.</summary>
    public int count => animators.Count - holes;

    internal void Register(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Unregister(Animator a)
    {
        int slot = a.systemSlot;
        if (slot < 0 || slot >= animators.Count || animators[slot] != a) return;
        // Leave a hole so a running iteration is not disturbed; compacted after the pass.
        animators[slot] = null;
        a.systemSlot = -1;
        holes++;
    }

    public override void PostUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (a == null) continue;
            try { a.Update(dt); }
            catch (Exception e) { Log.Error($"Exception in Animator on '{a.name}': {e}"); }
        }
        if (holes > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
    }

    public override void Shutdown()
    {
        foreach (var a in animators) if (a != null) a.systemSlot = -1;
        animators.Clear();
        holes = 0;
    }
}
