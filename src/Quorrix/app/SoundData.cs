using System.Numerics;

namespace Quorrix;

/// <summary>How a sound is played: where (for a positioned sound), looping or not, positioned or flat.</summary>
public struct SoundData
{
    public Vector3 pos;
    public bool loop;
    public bool is3D;

    public SoundData(Vector3 pos, bool loop, bool is3D)
    {
        this.pos = pos;
        this.loop = loop;
        this.is3D = is3D;
    }
}
