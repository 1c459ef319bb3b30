namespace Quorrix;

/// <summary>The platform's in-app review flow (a store rating sheet on a phone).</summary>
public interface IInAppReview
{
    /// <summary>Starts the review flow.</summary>
    void RequestReview();
}
