namespace Quorrix;

/// <summary>An owned shop item in the player record: its id and how many the player has.</summary>
[Serializable]
public class DBShopData
{
    public int id;
    public int num;

    public DBShopData() { }

    public DBShopData(int id, int num)
    {
        this.id = id;
        this.num = num;
    }
}
