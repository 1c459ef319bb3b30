namespace Quorrix.Engine;

/// <summary>How hard the physics tries to keep a fast body from passing through thin colliders.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the poses of each step.</summary>
    Discrete,

    /// <summary>The body's motion during the step is swept (continuous detection).</summary>
    Continuous,

    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousDynamic,

    /// <summary>As <see cref="Continuous"/>.</summary>
    ContinuousSpeculative,
}
