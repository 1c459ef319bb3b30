using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One particle ready to draw: four world-space corners (bottom-left, bottom-right, top-right, top-left) and a colour.</summary>
public struct ParticleQuad
{
    public Vector3 a, b, c, d;
    public Color color;
}
