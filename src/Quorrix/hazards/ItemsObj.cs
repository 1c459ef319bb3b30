using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>A spawner that lays <see cref="num"/> copies of a template (a token cluster) in a square or triangle.</summary>
public class ItemsObj : MapItemBase
{
    /// <summary>Formation of the copies.</summary>
    public enum eRawType
    {
        方阵 = 0,
        三角阵 = 1,
    }

    public eActorBuff buff = eActorBuff.无;
    public eRawType rawType = eRawType.方阵;
    public int num = 1;

    /// <summary>Rows of the formation (0 lets the square formation choose).</summary>
    public int rawCount = 1;

    /// <summary>Spacing: x across the track, y along it.</summary>
    public Vector2 rawSize = Vector2.One;

    /// <summary>The copies' local positions, computed at set-up.</summary>
    [NonSerialized] public List<Vector3> posList = new();

    public Template? prefab;

    protected override void Awake()
    {
        base.Awake();
        BuildPositions();
    }

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        BuildPositions();
    }

    private void BuildPositions() =>
        MathX.CreatPosList(posList, (int)rawType, Vector3.Zero, rawCount, num, rawSize.X, rawSize.Y);

    public override void OnCreat()
    {
        if (prefab == null) return;
        int n = Math.Min(num, posList.Count);
        for (int i = 0; i < n; i++)
        {
            var go = prefab.Instantiate(transform);
            go.transform.localPosition = posList[i];
        }
    }
}
