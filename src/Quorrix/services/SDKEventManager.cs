namespace Quorrix;

/// <summary>The analytics event catalogue; only the level record exists so far.</summary>
public static class SDKEventManager
{
    /// <summary>The record of the level being played.</summary>
    public static readonly SDKLevelData LevelData = new();
}
