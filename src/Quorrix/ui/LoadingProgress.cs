using Quorrix.Engine.UI;

namespace Quorrix;

/// <summary>
/// The boot screen's progress: eases its bar towards <see cref="ceiling"/> on unscaled time (the real work has no
/// measurable progress) and animates the dots of its label; the screen is hidden when the game is entered.
/// </summary>
public class LoadingProgress : Behaviour
{
    public UIProgressBar? bar;
    public Text? label;
    public Text? percent;

    /// <summary>The value the bar approaches and never passes while loading.</summary>
    public float ceiling = 0.9f;

    /// <summary>Seconds for the bar to cover about two thirds of the way to the ceiling.</summary>
    public float timeConstant = 1.2f;

    /// <summary>The label's text without dots.</summary>
    public string caption = "Loading";

    private string[] frames = Array.Empty<string>();
    private int shownPercent = -1, shownFrame = -1;
    private float elapsed;

    /// <summary>The bar's value now.</summary>
    public float progress { get; private set; }

    protected override void Awake()
    {
        frames = new[] { caption + ".", caption + "..", caption + "..." };
        Apply();
    }

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        progress = ceiling * (1f - MathF.Exp(-elapsed / MathF.Max(0.01f, timeConstant)));
        if (bar != null) bar.value = progress;
        int pct = (int)(progress * 100f);
        if (percent != null && pct != shownPercent)
        {
            shownPercent = pct;
            percent.text = PercentText(pct);
        }
        int frame = (int)(elapsed * 2.5f) % frames.Length;
        if (label != null && frame != shownFrame)
        {
            shownFrame = frame;
            label.text = frames[frame];
        }
    }

    // Percent texts are made once; the label changes every few frames.
    private static readonly string[] percents = Enumerable.Range(0, 101).Select(i => i + "%").ToArray();

    private static string PercentText(int pct) => percents[Math.Clamp(pct, 0, 100)];
}
