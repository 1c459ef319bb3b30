using corvid;

namespace Quorrix;

/// <summary>Shows the sprite for <see cref="time"/> ms with the alpha of <see cref="curve"/>, hides it for <see cref="interval"/> ms, and repeats.</summary>
public class SpriteAni : Behaviour
{
    public SpriteRenderer? sp;
    public AnimationCurve curve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public int time = 1000;
    public int interval = 2000;
    [NonSerialized] public CDData? cd;
    [NonSerialized] public Color col = Color.white;

    protected override void Awake()
    {
        cd = new CDDataRender(time, interval);
        if (sp != null) col = sp.color;
    }

    // Restarting takes the current lengths, so a change made while it was off shows on the next start.
    protected override void OnEnable() => cd?.Set(time, interval);

    protected override void Update()
    {
        if (cd == null || sp == null) return;
        if (cd.IsComplete) cd.Reset();
        if (cd.IsRuning)
        {
            sp.color = new Color(col.r, col.g, col.b, curve.Evaluate(cd.progress));
            sp.enabled = true;
        }
        else sp.enabled = false;
    }
}
