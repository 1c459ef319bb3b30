using System.Numerics;

namespace Quorrix;

/// <summary>A board that floats back and forth along the track between local z <see cref="rang"/>, on frame time.</summary>
public class FloatBoardObj : MapItemBase
{
    public Transform? target;

    /// <summary>Speed in hundredths of a unit per second.</summary>
    public int speed = 200;

    /// <summary>Range of the board's local z.</summary>
    public Vector2 rang = new(-5f, 5f);

    /// <summary>+1 or −1.</summary>
    public float dir = 1f;

    [NonSerialized] public Vector3 pos;

    public override void OnCreat() { }

    protected override void Update()
    {
        if (target == null) return;
        pos = target.localPosition;
        if (pos.Z < rang.X || pos.Z > rang.Y)
        {
            pos.Z = Math.Clamp(pos.Z, rang.X, rang.Y);
            dir = -dir;
        }
        pos.Z += Time.deltaTime * dir * speed * 0.01f;
        target.localPosition = pos;
    }
}
