using System.Numerics;

namespace Quorrix;

/// <summary>A recorded camera path: positions with Euler angles (the configuration asset "PathStyle").</summary>
public class PathStyle : BaseStyle<PathStyle>
{
    public List<PointData> paths = new();
}

/// <summary>One recorded camera pose.</summary>
public class PointData
{
    public Vector3 pos;
    public Vector3 euler;
}
