namespace Quorrix;

/// <summary>The body forms of one hero look, ordered by rising power value; the last one caps the power value.</summary>
[Serializable]
public class ActorHpStateList
{
    public List<ActorHpState> hpStates = new();
}
