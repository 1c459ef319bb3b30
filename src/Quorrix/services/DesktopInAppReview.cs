namespace Quorrix;

/// <summary>
/// The in-app review flow on the desktop: there is no store sheet to open, so the request is logged and counted
/// (it stands in for the phone's rating sheet in logs and tests).
/// </summary>
public sealed class DesktopInAppReview : IInAppReview
{
    /// <summary>The service the review prompt uses.</summary>
    public static IInAppReview Instance { get; set; } = new DesktopInAppReview();

    /// <summary>How many review flows were started in this process.</summary>
    public int requests { get; private set; }

    public void RequestReview()
    {
        requests++;
        Log.Info("In-app review: the store's rating sheet is requested");
    }
}
