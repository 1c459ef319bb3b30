namespace Quorrix;

/// <summary>Base of pooled projectiles: the pool key (the object's name by default) and a fixed-step hook.</summary>
public class IBullet : Behaviour
{
    /// <summary>The key of the projectile's pool.</summary>
    public virtual string url => sceneObject.name;

    public virtual void UpdateLogic(float t) { }
}
