using System.Numerics;

namespace Quorrix.Engine.UI;

/// <summary>One graphic hit by a UI raycast.</summary>
public struct RaycastResult
{
    /// <summary>The object hit.</summary>
    public SceneObject? sceneObject;

    /// <summary>The graphic hit.</summary>
    public Graphic? graphic;

    /// <summary>Position among the hits, 0 for the topmost.</summary>
    public int index;

    /// <summary>Position in the drawing order (higher is drawn later, on top).</summary>
    public int depth;

    /// <summary>The sorting order of the hit's canvas.</summary>
    public int sortingOrder;

    /// <summary>The screen point tested.</summary>
    public Vector2 screenPosition;

    /// <summary>True when something was hit.</summary>
    public readonly bool isValid => sceneObject is not null && graphic is not null;

    public override readonly string ToString() => isValid ? $"Hit({sceneObject!.name}, depth {depth})" : "Hit(none)";
}
