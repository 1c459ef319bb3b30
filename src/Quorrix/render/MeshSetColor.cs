using corvid;

namespace Quorrix;

/// <summary>Tints every renderer of the object and its children through one property block (materials stay shared).</summary>
public class MeshSetColor : Behaviour, ISerializeField
{
    public Color co = Color.white;
    public string key = "_Color";
    [NonSerialized] public Renderer[]? rend;
    [NonSerialized] public MaterialPropertyBlock? block;

    protected override void Start() => initColor(co.r, co.g, co.b, co.a);

    public void SerializeFieldInfo() => initColor(co.r, co.g, co.b, co.a);

    public void initColor(float r, float g, float b, float a)
    {
        co = new Color(r, g, b, a);
        rend = GetComponentsInChildren<Renderer>();
        block ??= new MaterialPropertyBlock();
        block.SetColor(key, co);
        foreach (var x in rend) x.SetPropertyBlock(block);
    }
}
