namespace Quorrix.Engine.UI;

/// <summary>The font metrics texts lay out with: the backend's real font when it set one, else the headless approximation.</summary>
public static class TextMetrics
{
    private static IFontProvider current = new ApproximateFontProvider();

    /// <summary>The active provider; setting one makes every text lay out again.</summary>
    public static IFontProvider provider
    {
        get => current;
        set { current = value ?? new ApproximateFontProvider(); version++; }
    }

    /// <summary>Changes whenever the provider changes (texts compare it to know their cached layout is stale).</summary>
    public static int version { get; private set; }
}
