namespace corvid;

/// <summary>An entry that can be picked by weighted random choice.</summary>
public interface IRandomObject
{
    /// <summary>The entry's weight; larger weights are picked more often.</summary>
    int GetWeight();
}
