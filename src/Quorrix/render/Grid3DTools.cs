using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>
/// Lines the children up in a square or triangle formation (one position per child, <see cref="rawSize"/>
/// apart) and drops each onto the walkable area below or above it.
/// </summary>
public class Grid3DTools : Behaviour, ISerializeField
{
    public enum eRawType { 方阵 = 0, 三角阵 = 1 }

    public eRawType rawType = eRawType.方阵;
    public int rawCount = 1;
    public Vector2 rawSize = Vector2.One;
    [NonSerialized] public List<Vector3> posList = new();

    protected override void Start() => SerializeFieldInfo();

    public void SerializeFieldInfo()
    {
        posList.Clear();
        int n = transform.childCount;
        MathX.CreatPosList(posList, (int)rawType, transform.position, rawCount, n, rawSize.X, rawSize.Y);
        float reach = transform.position.Y;
        for (int i = 0; i < n && i < posList.Count; i++)
        {
            var child = transform.GetChild(i);
            child.localPosition = posList[i];
            if (reach > 0f && NavMesh.SamplePosition(child.position, out var hit, reach, NavMesh.AllAreas))
                child.position = hit.position;
        }
    }
}

/// <summary>A placeholder for laying out 3D groups; it does nothing.</summary>
public class GridLayoutGroup3D : Behaviour { }
