namespace Quorrix.Tests.Support;

/// <summary>A UI root that records the coin effects it is asked to play.</summary>
public class RecordingUIRoot : UIRoot
{
    public readonly List<(int num, Transform? from)> goldEffects = new();

    public override void PlayGoldEff(int num, Transform? from) => goldEffects.Add((num, from));
}
