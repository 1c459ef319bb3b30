namespace Quorrix.Engine;

/// <summary>A named shape change of a skinned body, applied in proportion to its weight (0..100).</summary>
public sealed class BlendShape
{
    public string name = "";
    public List<BlendShapeDelta> deltas = new();

    public BlendShape() { }

    public BlendShape(string name, params BlendShapeDelta[] deltas)
    {
        this.name = name;
        this.deltas = new List<BlendShapeDelta>(deltas);
    }
}
