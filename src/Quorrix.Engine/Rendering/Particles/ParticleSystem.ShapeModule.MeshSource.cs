using System.Numerics;

namespace Quorrix.Engine;

public partial class ParticleSystem
{
    public sealed partial class ShapeModule
    {
        /// <summary>The mesh of <see cref="ParticleSystemShapeType.Mesh"/> shapes, in the system's local space.</summary>
        public Mesh? mesh;
        /// <summary>The renderer whose mesh <see cref="ParticleSystemShapeType.MeshRenderer"/> shapes emit from, where it stands.</summary>
        public MeshRenderer? meshRenderer;
        /// <summary>The body whose parts <see cref="ParticleSystemShapeType.SkinnedMeshRenderer"/> shapes emit from, on their bones.</summary>
        public SkinnedMeshRenderer? skinnedMeshRenderer;

        private bool warnedNoMesh;

        /// <summary>A point on the mesh source's surface and its normal, in the system's local space; false when there is none.</summary>
        private bool SampleMeshSource(ParticleSystem system, out Vector3 point, out Vector3 normal)
        {
            point = Vector3.Zero;
            normal = Vector3.UnitY;
            Mesh? source;
            Matrix4x4 toWorld;
            bool local = false;
            switch (shapeType)
            {
                case ParticleSystemShapeType.Mesh:
                    source = mesh;
                    toWorld = Matrix4x4.Identity;
                    local = true;
                    break;
                case ParticleSystemShapeType.MeshRenderer:
                    source = meshRenderer ? meshRenderer!.mesh : null;
                    toWorld = meshRenderer ? meshRenderer!.transform.localToWorldMatrix : Matrix4x4.Identity;
                    break;
                default:
                {
                    var body = skinnedMeshRenderer;
                    if (!body || body!.parts.Count == 0) { source = null; toWorld = Matrix4x4.Identity; break; }
                    // The part is drawn without regard to its surface area; only triangles within
                    // a part are weighted by size.
                    int part = Random.Range(0, body.parts.Count);
                    source = body.parts[part].sharedMesh;
                    toWorld = body.GetPartMatrix(part);
                    break;
                }
            }
            // SampleSurface needs at least one triangle, because it reads the last entry of the
            // area table.
            if (source == null || source.triangles.Length < 3 || source.vertexCount == 0)
            {
                // The flag keeps a missing mesh from logging on every sample.
                if (!warnedNoMesh)
                {
                    warnedNoMesh = true;
                    Log.Warning($"ParticleSystem on '{system.name}': {shapeType} shape has no mesh to emit from; emitting from the origin");
                }
                return false;
            }
            SampleSurface(source, out point, out normal);
            if (local) return true;
            // World space of the source, then into the particle system's local space.
            var world = Vector3.Transform(point, toWorld);
            var worldNormal = Vector3.TransformNormal(normal, toWorld);
            point = system.transform.InverseTransformPoint(world);
            normal = system.transform.InverseTransformDirection(worldNormal);
            // Scale in either transform changes the normal's length, so it is made a unit vector
            // again, or up when it is almost zero.
            float len = normal.Length();
            normal = len > 1e-6f ? normal / len : Vector3.UnitY;
            return true;
        }

        /// <summary>A point spread evenly over the mesh's surface (triangles picked by area) and its normal.</summary>
        private void SampleSurface(Mesh m, out Vector3 point, out Vector3 normal)
        {
            var verts = m.vertices;
            var tris = m.triangles;
            var cumulativeArea = AreaTable(m);
            float pick = Random.value * cumulativeArea[^1];
            int lo = 0, hi = cumulativeArea.Length - 1;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                if (cumulativeArea[mid] < pick) lo = mid + 1; else hi = mid;
            }
            int t = lo * 3;
            int ia = tris[t], ib = tris[t + 1], ic = tris[t + 2];
            float u = Random.value, v = Random.value;
            if (u + v > 1f) { u = 1f - u; v = 1f - v; }
            var a = verts[ia];
            point = a + (verts[ib] - a) * u + (verts[ic] - a) * v;
            var norms = m.normals;
            if (norms.Length == verts.Length)
                normal = norms[ia] * (1f - u - v) + norms[ib] * u + norms[ic] * v;
            else
                normal = Vector3.Cross(verts[ib] - a, verts[ic] - a);
            float len = normal.Length();
            normal = len > 1e-6f ? normal / len : Vector3.UnitY;
        }

        private static float[] AreaTable(Mesh m) => m.SurfaceAreaTable();
    }
}
