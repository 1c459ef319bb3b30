namespace Quorrix.Engine;

/// <summary>How a camera blend moves from one camera to the next over its time.</summary>
public enum CameraBlendStyle
{
    /// <summary>Switch at once.</summary>
    Cut,
    /// <summary>Start slowly, speed up, and settle slowly (smooth step).</summary>
    EaseInOut,
    /// <summary>Start slowly, end at full speed.</summary>
    EaseIn,
    /// <summary>Start at full speed, settle slowly.</summary>
    EaseOut,
    /// <summary>Constant speed.</summary>
    Linear,
}
