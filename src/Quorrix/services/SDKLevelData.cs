namespace Quorrix;

/// <summary>
/// The analytics record of the level being played. The event catalogue is not built yet: starts and results
/// are written to the log only.
/// </summary>
public class SDKLevelData
{
    /// <summary>The level's power-change trace, one entry per change.</summary>
    public readonly System.Text.StringBuilder lvInfo = new();

    public int index;
    public float startTime;

    public void init(int levelIndex)
    {
        index = levelIndex;
        lvInfo.Clear();
        startTime = Time.realtimeSinceStartup;
        Log.Info($"SDKLevelData: level {levelIndex} started (analytics events are not built yet)");
    }

    public void Send(int result) =>
        Log.Info($"SDKLevelData: level {index} ended with result {result} after {Time.realtimeSinceStartup - startTime:0.0}s (analytics events are not built yet)");
}
