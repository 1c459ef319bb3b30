using System.Numerics;
using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The way a screen comes and goes: its backdrop fades in while its panel pops up from a smaller scale with an
/// overshoot, and on closing both fade and shrink before the screen hides. Runs on unscaled time, so it plays
/// while the game is paused; a screen without one simply appears and disappears.
/// </summary>
public class UIShowAnim : Behaviour
{
    /// <summary>Faded in and out; the screen's own group when not set.</summary>
    public CanvasGroup? group;

    /// <summary>Popped in and shrunk out (the card); none for a fade only.</summary>
    public RectTransform? panel;

    /// <summary>Seconds of the way in and of the way out.</summary>
    public float inTime = 0.3f, outTime = 0.16f;

    /// <summary>Panel scale the way in starts from and the way out ends at.</summary>
    public float fromScale = 0.82f, toScale = 0.9f;

    protected override void Awake()
    {
        if (group == null) group = GetComponent<CanvasGroup>();
    }

    private float age;
    private int mode; // 0 idle, 1 in, 2 out
    private Action? done;

    /// <summary>True while the screen is on its way out.</summary>
    public bool isClosing => mode == 2;

    /// <summary>Starts the way in (cancels a way out: the screen stays).</summary>
    public void PlayIn()
    {
        done = null;
        mode = 1;
        age = 0f;
        Apply(0f, 1);
        if (group != null) group.blocksRaycasts = true;
    }

    /// <summary>Starts the way out; then runs hidden. With the object inactive it runs hidden at once.</summary>
    public void PlayOut(Action hidden)
    {
        if (!sceneObject.activeInHierarchy || outTime <= 0f)
        {
            Finish();
            hidden();
            return;
        }
        done = hidden;
        mode = 2;
        age = 0f;
        // No second press on a closing screen.
        if (group != null) group.blocksRaycasts = false;
    }

    /// <summary>Ends a running transition at its final pose.</summary>
    public void Finish()
    {
        var d = mode == 2 ? done : null;
        done = null;
        mode = 0;
        Apply(1f, 1);
        if (group != null) group.blocksRaycasts = true;
        d?.Invoke();
    }

    protected override void Update()
    {
        if (mode == 0) return;
        age += Time.unscaledDeltaTime;
        float len = mode == 1 ? inTime : outTime;
        float p = len > 0f ? Mathf.Clamp01(age / len) : 1f;
        if (p < 1f)
        {
            Apply(p, mode);
            return;
        }
        // Back at rest (for the next show), then hidden.
        Finish();
    }

    protected override void OnDisable()
    {
        if (mode == 2) Finish();
        else if (mode == 1) { mode = 0; Apply(1f, 1); }
    }

    private void Apply(float p, int m)
    {
        float a, s;
        if (m == 1)
        {
            a = Mathf.Clamp01(p * 1.6f);
            s = Mathf.LerpUnclamped(fromScale, 1f, EaseFunctions.Evaluate(Ease.OutBack, p));
        }
        else
        {
            a = 1f - p;
            s = Mathf.Lerp(1f, toScale, EaseFunctions.Evaluate(Ease.InQuad, p));
        }
        if (group != null) group.alpha = a;
        if (panel != null) panel.localScale = new Vector3(s, s, 1f);
    }
}
