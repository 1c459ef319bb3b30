namespace Quorrix;

/// <summary>Timing of the finale fight: a designed curve and a duration in seconds.</summary>
[Serializable]
public class ABTestResult
{
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float time = 3f;
}
