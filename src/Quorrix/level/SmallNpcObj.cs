using System.Numerics;

namespace Quorrix;

/// <summary>
/// A crowd of small characters standing on the track: once the chief enters their area they run at it; each one
/// that reaches it costs one power point and half its speed. When the chief's power is gone they all cheer.
/// </summary>
public class SmallNpcObj : MapItemBase
{
    /// <summary>Local positions of the characters.</summary>
    public List<Vector3> posList = new();

    public Template? prefab;
    public float speed = 1f;
    public int num = 1;

    [NonSerialized] public readonly List<NpcObj> anis = new();
    [NonSerialized] public Actor? target;

    public override void OnCreat()
    {
        if (prefab == null) return;
        for (int i = 0; i < num; i++)
        {
            var go = prefab.Instantiate(transform);
            go.transform.localPosition = i < posList.Count ? posList[i] : Vector3.Zero;
            var npc = go.GetComponent<NpcObj>();
            if (npc != null) anis.Add(npc);
            else Log.Error($"Crowd '{name}': template '{prefab.path}' has no NpcObj");
        }
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        target = ac;
        for (int i = anis.Count - 1; i >= 0; i--) anis[i].Play(target, speed);
    }

    public override void UpdateLogic(float dtv)
    {
        if (target == null) return;
        if (target.hp <= 0)
        {
            for (int i = anis.Count - 1; i >= 0; i--) anis[i].Win();
            return;
        }
        for (int i = anis.Count - 1; i >= 0; i--) anis[i].UpdateLogic(dtv);
    }

    /// <summary>Design-time: takes the children's local positions when there is one entry per child.</summary>
    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        if (posList.Count != transform.childCount) return;
        for (int i = 0; i < posList.Count; i++) posList[i] = transform.GetChild(i).localPosition;
    }

    /// <summary>Design-time: <see cref="num"/> random points inside a circle of radius radiu.</summary>
    public void RandomPos(float radiu)
    {
        posList.Clear();
        for (int i = 0; i < num; i++)
        {
            float a = Random.Range(0f, MathF.PI * 2f), r = radiu * MathF.Sqrt(Random.value);
            posList.Add(new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
    }
}
