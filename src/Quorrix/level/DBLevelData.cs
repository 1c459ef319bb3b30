namespace Quorrix;

/// <summary>The record of one won level: its progress index and the stars earned (−1 when none is stored).</summary>
[Serializable]
public struct DBLevelData
{
    public int id;
    public int star;

    public DBLevelData(int id, int star)
    {
        this.id = id;
        this.star = star;
    }

    /// <summary>The record of the level before this one.</summary>
    public readonly DBLevelData last => LevelStyle.Inst.GetLvData(id - 1);
}
