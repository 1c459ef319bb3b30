using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>Moves the object from <see cref="p1"/> to <see cref="p2"/> in <see cref="time"/> ms, over and over.</summary>
public class MovePosAni : Behaviour
{
    public Vector3 p1;
    public Vector3 p2;
    public int time = 2000;
    [NonSerialized] public CDData? cd;

    protected override void Start() => cd ??= new CDDataRender(time, 0);

    public void Play(Vector3 a, Vector3 b)
    {
        p1 = a;
        p2 = b;
        cd ??= new CDDataRender(time, 0);
        cd.Set(time, 0);
    }

    protected override void Update()
    {
        if (cd == null) return;
        if (cd.IsComplete) cd.Reset();
        transform.position = Vector3.Lerp(p1, p2, cd.progress);
    }
}
