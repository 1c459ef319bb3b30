using System.Numerics;

namespace Quorrix.Engine.Tests;

/// <summary>Records its object's position as the renderer would see it (after LateUpdate and the systems).</summary>
internal sealed class PoseProbe : Behaviour
{
    public readonly List<float> updateZ = new();
    protected override void Update() => updateZ.Add(transform.position.Z);
}
