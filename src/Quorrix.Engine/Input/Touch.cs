using System.Numerics;

namespace Quorrix.Engine;

/// <summary>One touch (touch 0 is the left mouse button): position in screen pixels (origin bottom-left), movement this frame, phase.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
}
