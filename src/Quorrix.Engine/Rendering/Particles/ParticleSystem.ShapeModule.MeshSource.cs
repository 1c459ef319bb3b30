using System.Numerics;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    public sealed partial class ShapeModule
    {
        private bool warnedNoMesh;

        /// <summary>A point on the mesh source's surface in the system's local space; false when there is none.</summary>
        private bool SampleMeshSource(ParticleSystem system, out Vector3 point, out Vector3 normal)
        {
            point = Vector3.Zero;
            normal = Vector3.UnitY;
            if (!warnedNoMesh)
            {
                warnedNoMesh = true;
                Log.Warning($"ParticleSystem on '{system.name}': {shapeType} shapes are not available yet; emitting from a point");
            }
            return false;
        }
    }
}
