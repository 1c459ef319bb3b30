using System.Numerics;

namespace Quorrix;

/// <summary>Turns the object about an axis of its own at a constant speed (degrees a second).</summary>
public class Rotate : Behaviour
{
    public Vector3 _axis = Vector3.UnitX;
    public float _speed = 20f;

    protected override void Update()
    {
        if (_axis.LengthSquared() == 0f) return;
        transform.localRotation = transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(_axis), _speed * Time.deltaTime * Mathf.Deg2Rad);
    }
}
