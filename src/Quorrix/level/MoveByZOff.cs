using System.Numerics;

namespace Quorrix;

/// <summary>Scenery pieces along the run that hop forward once the camera target has passed them.</summary>
public class MoveByZOff : Behaviour
{
    public readonly List<Transform> nodes = new();
    /// <summary>
    /// World positions, paired with nodes by index.
    /// </summary>
    public readonly List<Vector3> posList = new();
    public float moveDis = 20f;
    public float zOff = 3f;

    protected override void Awake()
    {
        nodes.Clear();
        posList.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            nodes.Add(child);
            posList.Add(child.position);
        }
    }

    /// <summary>Adds a piece made after creation (placed props); it hops and is put back like the others.</summary>
    public void AddNode(Transform node)
    {
        if (nodes.Contains(node)) return;
        nodes.Add(node);
        posList.Add(node.position);
    }

    public void ResetPos()
    {
        for (int i = 0; i < nodes.Count; i++) nodes[i].position = posList[i];
    }

    public void UpdatePos(Vector3 p)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            // At most one hop per call: with the defaults, a piece at Z 10 moves to 30 once p.Z
            // reaches 13.
            if (p.Z - node.position.Z >= zOff) node.position += new Vector3(0, 0, moveDis);
        }
    }
}
