using System.Numerics;

namespace corvid;

/// <summary>A reusable physics ray: offset from the cast position, length, layers, and the last hit.</summary>
public class RayCastData
{
    /// <summary>Added to the position passed to <see cref="Check"/> to get the ray's origin.</summary>
    public Vector3 off;
    public float distance = 10f;
    /// <summary>Layers the ray tests; every layer unless set.</summary>
    public LayerMask mask = LayerMask.everything;
    /// <summary>The result of the last <see cref="Check"/> (default when it missed).</summary>
    public RaycastHit hit;

    /// <summary>Casts from position + off along direction, up to distance, against the layers of mask.</summary>
    public bool Check(Vector3 position, Vector3 direction) =>
        Physics.Raycast(position + off, direction, out hit, distance, mask);
}
