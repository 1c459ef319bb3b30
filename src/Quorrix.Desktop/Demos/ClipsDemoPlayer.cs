namespace Quorrix.Desktop.Demos;

/// <summary>
/// Poses one animator state by frame count (1/60 s a frame, whatever the real frame time), so a screenshot after
/// N frames always shows the same moment; clips that end hold for a moment before they start again.
/// </summary>
public sealed class ClipsDemoPlayer : Behaviour
{
    public Animator? animator;
    public string state = "";
    public float length = 1f;

    protected override void Update()
    {
        if (animator == null) return;
        float t = Time.frameCount / 60f % (length + 0.6f);
        animator.speed = 0f;
        animator.Play(state, 0, Math.Min(t, length) / length);
        animator.Update(0f);
    }
}
