namespace Quorrix;

/// <summary>A review prompt the services front can open.</summary>
public interface IReviewPrompt
{
    void Show();
}
