namespace Quorrix.Engine;

/// <summary>
/// A scene-wide facility (physics, animation, particles, UI events, cameras…) that the host loop drives at fixed
/// points of the frame. Get one with <see cref="Scene.GetSystem{T}"/>; it is created on first use.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>The scene this system serves.</summary>
    public Scene scene { get; internal set; } = null!;

    /// <summary>Position among systems at each phase; lower runs first.</summary>
    public virtual int order => 0;

    /// <summary>After input is read, before the fixed steps (for example UI event routing).</summary>
    public virtual void PreUpdate() { }

    /// <summary>After every behaviour's FixedUpdate in one fixed step (physics step and contact events).</summary>
    public virtual void FixedStep(float fixedDeltaTime) { }

    /// <summary>After Update and the frame's coroutines, before LateUpdate (animation, tweens, particles).</summary>
    public virtual void PostUpdate() { }

    /// <summary>After LateUpdate, before drawing (cameras).</summary>
    public virtual void PostLateUpdate() { }

    /// <summary>When the scene is torn down.</summary>
    public virtual void Shutdown() { }
}
