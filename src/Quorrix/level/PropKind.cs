using System.Numerics;

namespace Quorrix;

/// <summary>One kind of scenery prop a <see cref="PropBelt"/> scatters: what it is and where it may stand.</summary>
public sealed class PropKind
{
    /// <summary>Names the placed copies (name + index) and the log lines about this kind.</summary>
    public string name = "prop";

    /// <summary>The prop's template; when missing the belt's fallback stands in.</summary>
    public Template? template;

    /// <summary>How many copies spread along the belt.</summary>
    public int count = 10;

    /// <summary>Distance range from the track's centre line (units, both positive).</summary>
    public Vector2 x = new(8f, 14f);

    /// <summary>−1 left only, 1 right only, 0 either (drawn at random).</summary>
    public int side;

    /// <summary>Height of the copies' base above the belt.</summary>
    public float y;

    /// <summary>Uniform scale range.</summary>
    public Vector2 scale = new(1f, 1f);

    /// <summary>Turn each copy to a random heading about the vertical.</summary>
    public bool turn = true;
}
