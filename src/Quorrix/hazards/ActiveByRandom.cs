using corvid;

namespace Quorrix;

/// <summary>
/// Once the watched <see cref="target"/> comes within <see cref="tDis"/> along the track, shows a random few of
/// the direct children (between rang.x and rang.y − 1) and hides the rest; the choice is made once.
/// </summary>
public class ActiveByRandom : Behaviour
{
    public Transform? target;
    public float tDis = 100f;
    public Vec2Int rang = new(2, 5);

    /// <summary>Shared working list.</summary>
    public static readonly List<Transform> list = new(64); // room for any group, so a choice never grows it

    protected override void Update()
    {
        if (target == null || MathF.Abs(transform.position.Z - target.position.Z) > tDis) return;
        enabled = false;
        int n = Random.Range(rang.x, rang.y);
        list.Clear();
        for (int i = 0; i < transform.childCount; i++) list.Add(transform.GetChild(i));
        n = Math.Min(n, list.Count);
        for (int k = 0; k < n; k++)
        {
            int idx = Random.Range(0, list.Count);
            list[idx].sceneObject.SetActive(true);
            list.RemoveAt(idx);
        }
        foreach (var t in list) t.sceneObject.SetActive(false);
        list.Clear();
    }
}
