using System.Numerics;
using corvid;

namespace Quorrix;

/// <summary>Stretches the main texture of the renderer on this object along its length, so tiles keep their size on long pieces.</summary>
public class TileScaleBox : Behaviour, ISerializeField
{
    public float scale = 0.1f;
    public MeshRenderer? rend;

    public void SerializeFieldInfo() => rend = GetComponent<MeshRenderer>();

    protected override void Start()
    {
        if (rend == null) return;
        rend.material.textureScale = new Vector2(1f, transform.localScale.Z * scale);
    }
}
