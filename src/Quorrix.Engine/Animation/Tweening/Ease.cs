namespace Quorrix.Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    /// <summary>Uses <see cref="Tween.defaultEase"/> at the time the tween is made.</summary>
    Unset = 0,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    /// <summary>Pulls back before moving (overshoots below the start).</summary>
    InBack,
    /// <summary>Overshoots the end, then settles on it.</summary>
    OutBack,
    InOutBack,
    InBounce,
    /// <summary>Bounces on the end like a dropped ball.</summary>
    OutBounce,
    InOutBounce,
    InElastic,
    /// <summary>Springs past the end and rings down onto it.</summary>
    OutElastic,
    InOutElastic,
}
