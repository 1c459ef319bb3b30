namespace Quorrix;

/// <summary>The screens' one way to ask for a rewarded video (the services front carries it out).</summary>
public static class RewardVideo
{
    /// <summary>Replaces the services front (tests decide the outcome); none in the game.</summary>
    public static Action<Action<bool>, string>? handler;

    /// <summary>Asks for a rewarded video at a position; callback hears true when the reward is earned, false when no video could be shown.</summary>
    public static void Show(Action<bool> callback, string position)
    {
        if (handler != null)
        {
            handler(callback, position);
            return;
        }
        SDKManager.Instance.ShowRewardVideo(callback, position);
    }
}
