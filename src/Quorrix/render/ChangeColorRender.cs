namespace Quorrix;

/// <summary>
/// Drifts the colour of every renderer below the object towards a new random colour every
/// <see cref="interval"/> seconds, a tenth of the way each frame, through a property block.
/// </summary>
public class ChangeColorRender : Behaviour
{
    public float interval = 10f;
    public string key = "_Color";
    [NonSerialized] public float curTime;
    public Material? mat;
    [NonSerialized] public Renderer[]? rend;
    [NonSerialized] public MaterialPropertyBlock? block;
    [NonSerialized] public Color color;
    [NonSerialized] public Color cur;

    protected override void Start()
    {
        rend = GetComponentsInChildren<Renderer>();
        block = new MaterialPropertyBlock();
        curTime = 0f;
        cur = color = mat != null ? mat.GetColor(key) : Color.white;
    }

    protected override void Update()
    {
        if (rend == null || block == null) return;
        curTime += Time.deltaTime;
        if (curTime >= interval)
        {
            curTime = 0f;
            var p = Random.onUnitSphere;
            color = new Color(p.X, p.Y, p.Z, 1f);
        }
        if (cur != color)
        {
            cur = new Color(cur.r + (color.r - cur.r) * 0.1f, cur.g + (color.g - cur.g) * 0.1f, cur.b + (color.b - cur.b) * 0.1f, cur.a + (color.a - cur.a) * 0.1f);
            block.SetColor(key, cur);
            foreach (var r in rend) r.SetPropertyBlock(block);
        }
    }
}
