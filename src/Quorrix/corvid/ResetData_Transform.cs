using System.Numerics;

namespace corvid;

/// <summary>A snapshot of a transform's local pose that can be put back later.</summary>
public class ResetData_Transform
{
    public Vector3 localPosition;
    public Vector3 localScale;
    public Quaternion localRotation;

    /// <summary>Records t's local position, scale and rotation.</summary>
    public ResetData_Transform(Transform t)
    {
        localPosition = t.localPosition;
        localScale = t.localScale;
        localRotation = t.localRotation;
    }

    /// <summary>Puts the recorded local pose onto t.</summary>
    public void Reset(Transform t)
    {
        t.localPosition = localPosition;
        t.localScale = localScale;
        t.localRotation = localRotation;
    }
}
