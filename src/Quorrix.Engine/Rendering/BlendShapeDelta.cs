using System.Numerics;

namespace Quorrix.Engine;

/// <summary>How one part of a skinned body changes at a blend-shape weight of 100: added scale and offset.</summary>
public sealed class BlendShapeDelta
{
    /// <summary>The part's name in the renderer's parts list.</summary>
    public string part = "";
    /// <summary>Added to the part's local scale at full weight (e.g. [0.4, 0.2, 0.4] swells a belly).</summary>
    public Vector3 scale;
    /// <summary>Added to the part's local position at full weight.</summary>
    public Vector3 offset;

    public BlendShapeDelta() { }

    public BlendShapeDelta(string part, Vector3 scale, Vector3 offset = default)
    {
        this.part = part;
        this.scale = scale;
        this.offset = offset;
    }
}
