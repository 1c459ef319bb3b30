namespace Quorrix.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> interprets its vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons: changes velocity by force / mass × fixed step.</summary>
    Force = 0,

    /// <summary>A continuous acceleration: changes velocity by acceleration × fixed step, whatever the mass.</summary>
    Acceleration = 5,

    /// <summary>An instant impulse: changes velocity by impulse / mass.</summary>
    Impulse = 1,

    /// <summary>An instant velocity change, whatever the mass.</summary>
    VelocityChange = 2,
}
