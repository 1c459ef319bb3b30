namespace Quorrix;

/// <summary>The shop items in use, one per slot; -1 means none.</summary>
[Serializable]
public class DBCurIds
{
    public int curHeroId = -1;
    public int curSceneId = -1;
    public int curWheelSkinId = -1;
    public int curEquipId1 = -1;
    public int curEquipId2 = -1;
}
