using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Colour at a point; also receives the shape's signed distance so fills can shade towards their edge.</summary>
public delegate Rgba Paint(Vector2 p, float distance);
