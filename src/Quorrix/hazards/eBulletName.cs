namespace Quorrix;

/// <summary>Names of the ballistic projectiles (their pool keys).</summary>
public enum eBulletName
{
    Bullet1 = 0,
}
