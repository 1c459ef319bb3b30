/*
 * Extends the Vector2 type itself with static members, so callers write Vector2.MoveTowards(...)
 * as if built in.
 */
using System.Numerics;

namespace Quorrix.Engine;

/// <summary>Vector2 helpers a game engine offers that System.Numerics lacks.</summary>
public static class Vector2Extensions
{
    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var delta = target - current;
            float dist = delta.Length();
            // Returning target exactly prevents overshoot; the zero test matters for a negative
            // step, which would otherwise divide by zero.
            if (dist <= maxDistanceDelta || dist == 0f) return target;
            return current + delta / dist * maxDistanceDelta;
        }
    }
}
