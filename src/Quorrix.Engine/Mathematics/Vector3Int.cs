namespace Quorrix.Engine;

/// <summary>Three whole numbers (grid cells, packed parameters).</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static readonly Vector3Int zero = new(0, 0, 0);

    public override string ToString() => $"({x}, {y}, {z})";
}
