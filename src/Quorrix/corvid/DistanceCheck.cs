using System.Numerics;

namespace corvid;

/// <summary>Tells when a moving point has gone far enough from where it was last reported.</summary>
public class DistanceCheck
{
    public Vector3 curPos;
    public Vector3 lastPos;
    public float mUpdateDistance;

    /// <summary>The threshold is always 1 unit; minDis is accepted for call compatibility but not used.</summary>
    public DistanceCheck(float minDis)
    {
        _ = minDis;
        mUpdateDistance = 1f;
    }

    /// <summary>Records pos; true (and pos becomes the reference) once it is at least the threshold away from the last reference.</summary>
    public bool Check(Vector3 pos)
    {
        curPos = pos;
        if ((pos - lastPos).Length() < mUpdateDistance) return false;
        lastPos = pos;
        return true;
    }
}
