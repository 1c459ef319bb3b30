namespace Quorrix;

/// <summary>
/// The desktop game-services SDK: signs in a local player (unless told to fail), keeps the best score per
/// leaderboard for the run and writes sign-ins and scores to the event log (sdk "game_services").
/// </summary>
public sealed class SimulatedGameServices : IGameServices
{
    private readonly Dictionary<string, long> best = new();
    private bool initialized, active, signedIn;

    /// <summary>When false, sign-in fails with a reason, as without a network.</summary>
    public bool signInSucceeds = true;

    public IReadOnlyDictionary<string, long> scores => best;

    public void Initialize(bool debugLog) => initialized = true;
    public void Activate() => active = initialized;

    public void Authenticate(Action<bool, string> callback)
    {
        if (!active) throw new InvalidOperationException("game services are not initialised and activated");
        signedIn = signInSucceeds;
        EventLog.Append("game_services", "sign_in", signedIn ? "success" : "failure");
        callback(signedIn, signedIn ? "signed in as local player" : "sign-in failed: no network");
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        if (!signedIn)
        {
            callback(false);
            return;
        }
        if (!best.TryGetValue(leaderboardId, out var b) || score > b) best[leaderboardId] = score;
        EventLog.Append("game_services", "score", leaderboardId, new[] { new KeyValuePair<string, string>("score", EventLog.Num(score)) });
        callback(true);
    }

    public void ShowLeaderboardUI(string leaderboardId)
    {
        var lines = string.Join(", ", best.Select(kv => kv.Key + "=" + kv.Value));
        Log.Info($"Leaderboard {leaderboardId}: {(lines.Length > 0 ? lines : "no scores yet")}");
    }
}
