namespace Quorrix.Engine;

/// <summary>How each particle is drawn.</summary>
public enum ParticleSystemRenderMode
{
    /// <summary>A square facing the camera.</summary>
    Billboard,
    /// <summary>A camera-facing quad stretched along the particle's velocity (sparks, streaks).</summary>
    StretchedBillboard,
    /// <summary>A square lying flat, facing up.</summary>
    HorizontalBillboard,
}
