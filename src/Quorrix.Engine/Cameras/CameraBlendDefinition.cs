namespace Quorrix.Engine;

/// <summary>A blend's style and length in seconds.</summary>
public sealed class CameraBlendDefinition
{
    public CameraBlendStyle style = CameraBlendStyle.EaseInOut;

    /// <summary>Seconds the blend lasts; 0 switches at once like a cut.</summary>
    public float time = 2f;

    public CameraBlendDefinition() { }

    public CameraBlendDefinition(CameraBlendStyle style, float time)
    {
        this.style = style;
        this.time = time;
    }

    /// <summary>True when this blend switches at once.</summary>
    public bool isCut => style == CameraBlendStyle.Cut || time <= 0f;

    /// <summary>The blend weight (0 = all the outgoing camera, 1 = all the incoming one) at a fraction of the time.</summary>
    public float Evaluate(float t)
    {
        t = Mathf.Clamp01(t);
        return style switch
        {
            CameraBlendStyle.Cut => 1f,
            CameraBlendStyle.Linear => t,
            CameraBlendStyle.EaseIn => t * t,
            CameraBlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            _ => t * t * (3f - 2f * t),
        };
    }
}
