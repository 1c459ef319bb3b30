namespace Quorrix;

/// <summary>The game-services SDK: sign-in, a leaderboard and its screen. Callbacks arrive on the main thread.</summary>
public interface IGameServices
{
    /// <summary>Builds the default client configuration and initialises the platform instance with it.</summary>
    void Initialize(bool debugLog);

    /// <summary>Makes it the active social platform.</summary>
    void Activate();

    /// <summary>Signs in; the callback gets success and an info text.</summary>
    void Authenticate(Action<bool, string> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);
    void ShowLeaderboardUI(string leaderboardId);
}
