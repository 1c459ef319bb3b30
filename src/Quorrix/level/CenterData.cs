using System.Numerics;

namespace Quorrix;

/// <summary>A pose for the camera's follow target.</summary>
public struct CenterData
{
    public Vector3 pos;
    public Quaternion q;

    public CenterData(Vector3 pos, Quaternion q)
    {
        this.pos = pos;
        this.q = q;
    }
}
