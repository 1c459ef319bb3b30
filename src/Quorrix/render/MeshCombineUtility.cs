using System.Numerics;
using System.Text;

namespace Quorrix;

/// <summary>
/// Joins meshes into one: vertex data transformed by each entry's matrix, index lists offset by the vertices
/// before them, optionally as one triangle strip (joined with repeated indices) and optionally positions and the
/// first texture coordinates only (<c>simple</c>).
/// </summary>
public static class MeshCombineUtility
{
    /// <summary>One source of a combine: a mesh, its sub-mesh and its matrix (row-vector).</summary>
    public struct MeshInstance
    {
        public Mesh? mesh;
        public int subMeshIndex;
        public Matrix4x4 transform;
    }

    /// <summary>The logged heading of the mirrored-scale report.</summary>
    public const string MirroredScaleError = "缩放反转错误：\n";

    public static Mesh Combine(string name, IReadOnlyList<MeshInstance> combines, bool generateStrips, bool simple)
    {
        int vertexCount = 0;
        foreach (var c in combines) if (c.mesh != null) vertexCount += c.mesh.vertexCount;

        // Strips only while every entry has one; the first without switches to triangle lists for good.
        int stripCount = 0;
        if (generateStrips)
        {
            foreach (var c in combines)
            {
                if (c.mesh == null) continue;
                var strip = c.mesh.GetTriangleStrip(ClampSub(c));
                if (strip.Length == 0) { generateStrips = false; break; }
                if (stripCount != 0) stripCount += (stripCount & 1) == 1 ? 3 : 2;
                stripCount += strip.Length;
            }
        }
        int triangleCount = 0;
        if (!generateStrips)
            foreach (var c in combines) if (c.mesh != null) triangleCount += c.mesh.GetTriangles(ClampSub(c)).Length;

        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var normals = simple ? null : new Vector3[vertexCount];
        var tangents = simple ? null : new Vector4[vertexCount];
        var uv2 = simple ? null : new Vector2[vertexCount];
        int offset = 0;
        foreach (var c in combines)
        {
            var m = c.mesh;
            if (m == null) continue;
            int n = m.vertexCount;
            var mat = c.transform;
            for (int i = 0; i < n; i++) vertices[offset + i] = Vector3.Transform(m.vertices[i], mat);
            Copy(m.uv, uv, offset, n);
            if (!simple)
            {
                Matrix4x4.Invert(mat, out var inv);
                var it = Matrix4x4.Transpose(inv);
                var src = m.normals;
                for (int i = 0; i < n && i < src.Length; i++)
                {
                    var v = Vector3.TransformNormal(src[i], it);
                    normals![offset + i] = v.LengthSquared() > 0f ? Vector3.Normalize(v) : v;
                }
                var tg = m.tangents;
                for (int i = 0; i < n && i < tg.Length; i++)
                {
                    var t = tg[i];
                    var v = Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), it);
                    tangents![offset + i] = new Vector4(v, t.W);
                }
                Copy(m.uv2, uv2!, offset, n);
            }
            offset += n;
        }

        var indices = new int[generateStrips ? stripCount : triangleCount];
        int written = 0, vertexOffset = 0;
        foreach (var c in combines)
        {
            var m = c.mesh;
            if (m == null) continue;
            var list = generateStrips ? m.GetTriangleStrip(ClampSub(c)) : m.GetTriangles(ClampSub(c));
            if (generateStrips && written != 0 && list.Length > 0)
            {
                // Join strips with degenerate triangles, keeping the next strip's winding parity.
                indices[written] = indices[written - 1];
                indices[written + 1] = list[0] + vertexOffset;
                written += 2;
                if ((written & 1) == 1) indices[written++] = list[0] + vertexOffset;
            }
            for (int i = 0; i < list.Length; i++) indices[written + i] = list[i] + vertexOffset;
            written += list.Length;
            vertexOffset += m.vertexCount;
        }

        var mesh = new Mesh { name = name, vertices = vertices, uv = uv };
        if (!simple)
        {
            mesh.normals = normals!;
            mesh.tangents = tangents!;
            mesh.uv2 = uv2!;
        }
        if (generateStrips) mesh.SetTriangleStrip(indices, 0);
        else mesh.triangles = indices;
        return mesh;
    }

    private static int ClampSub(in MeshInstance c) => Math.Clamp(c.subMeshIndex, 0, c.mesh!.subMeshCount - 1);

    private static void Copy(Vector2[] src, Vector2[] dst, int offset, int n)
    {
        for (int i = 0; i < n && i < src.Length; i++) dst[offset + i] = src[i];
    }

    /// <summary>
    /// Folds the skinned bodies of the object's children into one skinned renderer on the object: their parts
    /// (bones kept, in order) drawn with the first material found; the children's renderer objects are destroyed.
    /// </summary>
    public static void CombineSkinnedToMesh(SceneObject root)
    {
        var materials = new List<Material>();
        var parts = new List<SkinnedMeshPart>();
        var own = root.GetComponent<SkinnedMeshRenderer>();
        var rootInverse = Matrix4x4.Invert(root.transform.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var smr in root.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (smr == own) continue;
            materials.AddRange(smr.materialsView.ToArray().Where(m => m != null));
            for (int i = 0; i < smr.parts.Count; i++)
            {
                var p = smr.parts[i];
                var copy = new SkinnedMeshPart { name = p.name, mesh = p.mesh, primitive = p.primitive, materialIndex = 0, bone = p.bone, localPosition = p.localPosition, localEulerAngles = p.localEulerAngles, localScale = p.localScale };
                // A part riding on the destroyed object itself (or below it) moves onto the root, where it stood.
                if (p.bone == null || p.bone == smr.transform || p.bone.IsChildOf(smr.transform))
                {
                    var rel = smr.GetPartMatrix(i) * rootInverse;
                    if (Matrix4x4.Decompose(rel, out var scale, out var rot, out var pos))
                    {
                        copy.bone = root.transform;
                        copy.localPosition = pos;
                        copy.localEulerAngles = rot.eulerAngles;
                        copy.localScale = scale;
                    }
                }
                parts.Add(copy);
            }
            EngineObject.DestroyImmediate(smr.sceneObject);
        }
        own ??= root.AddComponent<SkinnedMeshRenderer>();
        own.parts = parts;
        own.sharedMaterials = materials.Count > 0 ? new[] { materials[0] } : Array.Empty<Material>();
        own.rootBone = root.transform;
    }

    /// <summary>
    /// Combines the meshes of the renderers (other than the target) in world space into the target's mesh,
    /// named target name + "_" + the number of renderers given + "_" + the number of their texture coordinates.
    /// Sources with a mirrored scale are reported as an error, one name a line.
    /// </summary>
    public static Mesh? CombineMesh(MeshRenderer target, IReadOnlyList<MeshRenderer> filters)
    {
        var entries = new List<MeshInstance>();
        var mirrored = new StringBuilder();
        int uvCount = 0;
        foreach (var f in filters)
        {
            if (f == null || f == target || f.mesh == null) continue;
            var s = f.transform.localScale;
            if (s.X < 0f || s.Y < 0f || s.Z < 0f) mirrored.Append(f.sceneObject.name).Append('\n');
            for (int i = 0; i < f.mesh.subMeshCount; i++)
                entries.Add(new MeshInstance { mesh = f.mesh, subMeshIndex = i, transform = f.transform.localToWorldMatrix });
            uvCount += f.mesh.uv.Length;
        }
        var mesh = Combine("1", entries, false, true);
        mesh.name = target.sceneObject.name + "_" + filters.Count + "_" + uvCount;
        target.mesh = mesh;
        if (mirrored.Length > 0) Log.Error(MirroredScaleError + mirrored);
        return mesh;
    }
}
