using System.Numerics;

namespace Quorrix.Tools.SpriteGen;

/// <summary>Signed distance in pixels from a point to a shape's edge; negative inside.</summary>
public delegate float Shape(Vector2 p);
