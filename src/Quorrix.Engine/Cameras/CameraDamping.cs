namespace Quorrix.Engine;

/// <summary>
/// Exponential damping that does not depend on the frame rate: a damping time of d seconds leaves 1% of a
/// step's distance after d seconds, however the time is cut into frames.
/// </summary>
public static class CameraDamping
{
    private const float LogResidual = 4.60517f; // -ln(0.01)

    /// <summary>The part of the distance to cover this frame: 1 when dampTime is 0 (rigid), else 1 - e^(-k·dt).</summary>
    public static float Factor(float dampTime, float deltaTime)
    {
        if (dampTime <= 1e-4f || deltaTime < 0f) return 1f;
        return 1f - MathF.Exp(-LogResidual * deltaTime / dampTime);
    }

    /// <summary>The part of amount to move this frame.</summary>
    public static float Damp(float amount, float dampTime, float deltaTime) => amount * Factor(dampTime, deltaTime);
}
