using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// An idle loop on a UI element, on unscaled time: a breathing scale (buttons that invite a tap), a sway of the
/// anchored position (a hand showing a drag) and a steady spin (glows). It starts from the pose the element has
/// when enabled and puts it back when disabled.
/// </summary>
public class UILoopMotion : Behaviour
{
    /// <summary>Scale change at the peak of a breath (0.06 is 6 %).</summary>
    public float pulseAmount;

    /// <summary>Breaths per second.</summary>
    public float pulseSpeed = 1f;

    /// <summary>Sway distance each side, in canvas units.</summary>
    public Vector2 sway;

    /// <summary>Sways per second.</summary>
    public float swaySpeed = 0.5f;

    /// <summary>Degrees per second (positive turns anticlockwise).</summary>
    public float spinSpeed;

    private Vector3 baseScale = Vector3.One;
    private Vector2 basePosition;
    private float baseAngle, time;
    private bool captured;

    protected override void OnEnable()
    {
        baseScale = transform.localScale;
        if (transform is RectTransform rt) basePosition = rt.anchoredPosition;
        baseAngle = transform.localRotation.eulerAngles.Z;
        time = 0f;
        captured = true;
    }

    protected override void OnDisable()
    {
        if (!captured) return;
        captured = false;
        transform.localScale = baseScale;
        if (sway != Vector2.Zero && transform is RectTransform rt) rt.anchoredPosition = basePosition;
        if (spinSpeed != 0f) transform.localRotation = Quaternion.Euler(0f, 0f, baseAngle);
    }

    protected override void Update()
    {
        time += Time.unscaledDeltaTime;
        if (pulseAmount != 0f)
        {
            float s = 1f + pulseAmount * 0.5f * (1f - MathF.Cos(time * pulseSpeed * MathF.Tau));
            transform.localScale = new Vector3(baseScale.X * s, baseScale.Y * s, baseScale.Z);
        }
        if (sway != Vector2.Zero && transform is RectTransform rt)
            rt.anchoredPosition = basePosition + sway * MathF.Sin(time * swaySpeed * MathF.Tau);
        if (spinSpeed != 0f) transform.localRotation = Quaternion.Euler(0f, 0f, baseAngle + spinSpeed * time);
    }
}
