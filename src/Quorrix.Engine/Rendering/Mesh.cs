using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates, colours and triangle indices. Front faces wind
/// clockwise seen from the front in the left-handed frame, i.e. Cross(b − a, c − a) points out of the surface.
/// The arrays are held, not copied: after editing one in place call <see cref="MarkModified"/> so the backend
/// uploads it again.
/// </summary>
public sealed class Mesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> primitives = new();
    private Vector3[] vertexArray = Array.Empty<Vector3>();
    private Vector3[] normalArray = Array.Empty<Vector3>();
    private Vector2[] uvArray = Array.Empty<Vector2>();
    private Color[] colorArray = Array.Empty<Color>();
    private int[] triangleArray = Array.Empty<int>();
    private Vector4[] tangentArray = Array.Empty<Vector4>();
    private Vector2[] uv2Array = Array.Empty<Vector2>();
    // Index lists per sub-mesh (null: one sub-mesh, the whole triangle array) and the strips they came from.
    private List<int[]>? subMeshes;
    private List<int[]>? strips;

    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Mesh";

    /// <summary>Counts changes; backends re-upload the mesh when it moves.</summary>
    public int version { get; private set; }

    // Running sums of triangle areas for sampling points on the surface (particles emitted from the mesh), built on
    // first use for a version.
    private float[]? areaTable;
    private int areaTableVersion = -1;

    /// <summary>
    /// Builds now what emitting particles from this mesh's surface needs (kept for the mesh's version), so that an
    /// effect that starts emitting from it later (an element shown on a body part) builds nothing.
    /// </summary>
    public void PrepareSurfaceSampling() => SurfaceAreaTable();

    /// <summary>
    /// The running sum of the triangles' areas, kept for the mesh's version: a body's parts are sampled in turn,
    /// and a table per particle system would be rebuilt on every switch between parts.
    /// </summary>
    internal float[] SurfaceAreaTable()
    {
        if (areaTable != null && areaTableVersion == version) return areaTable;
        var verts = vertexArray;
        var tris = triangles;
        int n = tris.Length / 3;
        var table = areaTable != null && areaTable.Length == n ? areaTable : new float[n];
        float total = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = verts[tris[i * 3]];
            total += Vector3.Cross(verts[tris[i * 3 + 1]] - a, verts[tris[i * 3 + 2]] - a).Length() * 0.5f + 1e-9f;
            table[i] = total;
        }
        areaTable = table;
        areaTableVersion = version;
        return table;
    }

    /// <summary>
    /// True when every triangle is shaded flat with the normal and colour of its last vertex (its provoking
    /// vertex); the other two corners give only their positions and texture coordinates. A faceted shape then
    /// shares each corner between its facets (as many vertices as facets instead of three per facet), each
    /// facet's own vertex carrying the facet's normal. Recalculating the normals would smooth the facets.
    /// </summary>
    public bool flatFaces { get; set; }

    /// <summary>True for the shared built-in shapes, which must not be edited.</summary>
    public bool isPrimitive { get; private set; }

    /// <summary>The box around the vertices in local space.</summary>
    public Bounds bounds { get; set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] vertices { get => vertexArray; set { vertexArray = value ?? Array.Empty<Vector3>(); RecalculateBounds(); Touch(); } }

    /// <summary>Unit normals, one per vertex (empty to let the backend use flat up normals).</summary>
    public Vector3[] normals { get => normalArray; set { normalArray = value ?? Array.Empty<Vector3>(); Touch(); } }

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] uv { get => uvArray; set { uvArray = value ?? Array.Empty<Vector2>(); Touch(); } }

    /// <summary>Vertex colours, one per vertex, or empty for white.</summary>
    public Color[] colors { get => colorArray; set { colorArray = value ?? Array.Empty<Color>(); Touch(); } }

    /// <summary>Vertex indices, three per triangle, of every sub-mesh in order (setting makes one sub-mesh).</summary>
    public int[] triangles
    {
        get => triangleArray;
        set { triangleArray = value ?? Array.Empty<int>(); subMeshes = null; strips = null; Touch(); }
    }

    /// <summary>Tangents (xyz direction, w the bitangent sign), one per vertex, or empty.</summary>
    public Vector4[] tangents { get => tangentArray; set { tangentArray = value ?? Array.Empty<Vector4>(); Touch(); } }

    /// <summary>The second set of texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] uv2 { get => uv2Array; set { uv2Array = value ?? Array.Empty<Vector2>(); Touch(); } }

    /// <summary>Number of sub-meshes (index lists drawn with their own material); at least 1.</summary>
    public int subMeshCount
    {
        get => subMeshes?.Count ?? 1;
        set
        {
            if (value < 1) { Log.Warning($"Mesh '{name}': subMeshCount {value} raised to 1"); value = 1; }
            var lists = SubMeshLists();
            while (lists.Count < value) lists.Add(Array.Empty<int>());
            if (lists.Count > value) lists.RemoveRange(value, lists.Count - value);
            strips ??= new List<int[]>();
            while (strips.Count < value) strips.Add(Array.Empty<int>());
            if (strips.Count > value) strips.RemoveRange(value, strips.Count - value);
            subMeshes = lists;
            Rebuild();
        }
    }

    private List<int[]> SubMeshLists() => subMeshes != null ? new List<int[]>(subMeshes) : new List<int[]> { triangleArray };

    /// <summary>The triangle indices of one sub-mesh (a copy); an unknown index logs and gives none.</summary>
    public int[] GetTriangles(int submesh)
    {
        if (!ValidSubMesh(submesh)) return Array.Empty<int>();
        return (int[])(subMeshes == null ? triangleArray : subMeshes[submesh]).Clone();
    }

    /// <summary>Sets the triangle indices of one sub-mesh.</summary>
    public void SetTriangles(int[] indices, int submesh)
    {
        if (!ValidSubMesh(submesh)) return;
        if (subMeshes == null && submesh == 0) { triangles = (int[])(indices ?? Array.Empty<int>()).Clone(); return; }
        subMeshes ??= SubMeshLists();
        subMeshes[submesh] = (int[])(indices ?? Array.Empty<int>()).Clone();
        if (strips != null && submesh < strips.Count) strips[submesh] = Array.Empty<int>();
        Rebuild();
    }

    /// <summary>
    /// Sets one sub-mesh from a triangle strip: each index after the first two makes a triangle with the two
    /// before it, every other one turned round so all face the same way; triangles with a repeated index (the
    /// joins between strips) are dropped. The strip is kept for <see cref="GetTriangleStrip"/>.
    /// </summary>
    public void SetTriangleStrip(int[] strip, int submesh)
    {
        if (!ValidSubMesh(submesh)) return;
        strip ??= Array.Empty<int>();
        var tris = new List<int>(Math.Max(0, strip.Length - 2) * 3);
        for (int i = 2; i < strip.Length; i++)
        {
            int a = strip[i - 2], b = strip[i - 1], c = strip[i];
            if (a == b || b == c || a == c) continue;
            if ((i & 1) == 0) { tris.Add(a); tris.Add(b); tris.Add(c); }
            else { tris.Add(b); tris.Add(a); tris.Add(c); }
        }
        SetTriangles(tris.ToArray(), submesh);
        strips ??= new List<int[]>();
        while (strips.Count < subMeshCount) strips.Add(Array.Empty<int>());
        strips[submesh] = (int[])strip.Clone();
    }

    /// <summary>The strip a sub-mesh was set from (a copy), or empty when it was set as triangles.</summary>
    public int[] GetTriangleStrip(int submesh)
    {
        if (!ValidSubMesh(submesh)) return Array.Empty<int>();
        return strips != null && submesh < strips.Count ? (int[])strips[submesh].Clone() : Array.Empty<int>();
    }

    private bool ValidSubMesh(int submesh)
    {
        if (submesh >= 0 && submesh < subMeshCount) return true;
        Log.Error($"Mesh '{name}': sub-mesh {submesh} does not exist (it has {subMeshCount})");
        return false;
    }

    // The whole triangle array is every sub-mesh's list in order (what backends draw).
    private void Rebuild()
    {
        if (subMeshes == null) return;
        int n = 0;
        foreach (var l in subMeshes) n += l.Length;
        var all = new int[n];
        int o = 0;
        foreach (var l in subMeshes) { l.CopyTo(all, o); o += l.Length; }
        triangleArray = all;
        Touch();
    }

    /// <summary>
    /// Makes this mesh from the entries: each entry's sub-mesh, transformed by its matrix when useMatrices is set
    /// (normals and tangents by the inverse transpose), one after another. With mergeSubMeshes the result has
    /// one sub-mesh; otherwise one per entry. Entries without a mesh are skipped. The result has flat faces
    /// (<see cref="flatFaces"/>) when every entry's mesh has; mixing flat-faced meshes with others smooths the
    /// flat ones' facets, which is logged.
    /// </summary>
    public void CombineMeshes(CombineInstance[] combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        var pos = new List<Vector3>(); var nor = new List<Vector3>(); var uvs = new List<Vector2>(); var uvs2 = new List<Vector2>();
        var tan = new List<Vector4>(); var col = new List<Color>();
        var lists = new List<int[]>();
        bool anyNormals = false, anyUv = false, anyUv2 = false, anyTangents = false, anyColors = false;
        int flat = 0, meshes = 0;
        foreach (var c in combine ?? Array.Empty<CombineInstance>())
        {
            var m = c.mesh;
            if (m == null) continue;
            meshes++;
            if (m.flatFaces) flat++;
            var mat = useMatrices ? c.transform : Matrix4x4.Identity;
            Matrix4x4.Invert(mat, out var inv);
            var it = Matrix4x4.Transpose(inv);
            int offset = pos.Count, vc = m.vertexCount;
            for (int i = 0; i < vc; i++)
            {
                pos.Add(Vector3.Transform(m.vertexArray[i], mat));
                nor.Add(m.normalArray.Length == vc ? SafeNormalize(Vector3.TransformNormal(m.normalArray[i], it)) : Vector3.UnitY);
                uvs.Add(m.uvArray.Length == vc ? m.uvArray[i] : Vector2.Zero);
                uvs2.Add(m.uv2Array.Length == vc ? m.uv2Array[i] : Vector2.Zero);
                var t = m.tangentArray.Length == vc ? m.tangentArray[i] : new Vector4(1, 0, 0, 1);
                var txyz = Vector3.TransformNormal(new Vector3(t.X, t.Y, t.Z), it);
                tan.Add(new Vector4(txyz, t.W));
                col.Add(m.colorArray.Length == vc ? m.colorArray[i] : Color.white);
            }
            anyNormals |= m.normalArray.Length == vc; anyUv |= m.uvArray.Length == vc; anyUv2 |= m.uv2Array.Length == vc;
            anyTangents |= m.tangentArray.Length == vc; anyColors |= m.colorArray.Length == vc;
            int sub = Math.Clamp(c.subMeshIndex, 0, m.subMeshCount - 1);
            var src = m.subMeshes == null ? m.triangleArray : m.subMeshes[sub];
            var idx = new int[src.Length];
            for (int i = 0; i < src.Length; i++) idx[i] = src[i] + offset;
            lists.Add(idx);
        }
        vertexArray = pos.ToArray();
        normalArray = anyNormals ? nor.ToArray() : Array.Empty<Vector3>();
        uvArray = anyUv ? uvs.ToArray() : Array.Empty<Vector2>();
        uv2Array = anyUv2 ? uvs2.ToArray() : Array.Empty<Vector2>();
        tangentArray = anyTangents ? tan.ToArray() : Array.Empty<Vector4>();
        colorArray = anyColors ? col.ToArray() : Array.Empty<Color>();
        strips = null;
        flatFaces = meshes > 0 && flat == meshes;
        if (flat > 0 && flat < meshes)
            Log.Warning($"Mesh '{name}': {flat} of the {meshes} meshes combined have flat faces and the others do not; their facets are shaded smooth");
        if (mergeSubMeshes || lists.Count <= 1)
        {
            subMeshes = null;
            triangleArray = lists.SelectMany(l => l).ToArray();
            Touch();
        }
        else
        {
            subMeshes = lists;
            Rebuild();
        }
        RecalculateBounds();
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>The number of vertices.</summary>
    public int vertexCount => vertexArray.Length;

    private MeshLod[] lodArray = Array.Empty<MeshLod>();

    /// <summary>Coarser versions for small screen sizes, finest first (empty: this mesh is always drawn as it is).</summary>
    public IReadOnlyList<MeshLod> lods => lodArray;

    /// <summary>Sets the coarser versions; they are ordered finest (largest screen radius) first.</summary>
    public void SetLods(params MeshLod[] levels)
    {
        var copy = (MeshLod[])(levels ?? Array.Empty<MeshLod>()).Clone();
        Array.Sort(copy, (a, b) => b.maxScreenRadius.CompareTo(a.maxScreenRadius));
        lodArray = copy;
    }

    /// <summary>
    /// The mesh to draw when this one's largest half-extent covers the given number of pixels: the coarsest
    /// version that still holds at that size, else this mesh.
    /// </summary>
    public Mesh ForScreenRadius(float pixels)
    {
        int level = LevelForScreenRadius(pixels);
        return level == 0 ? this : lodArray[level - 1].mesh;
    }

    /// <summary>
    /// Which version <see cref="ForScreenRadius"/> picks at that size: 0 for this mesh, k for <c>lods[k - 1]</c>.
    /// </summary>
    public int LevelForScreenRadius(float pixels)
    {
        var levels = lodArray;
        int chosen = 0;
        while (chosen < levels.Length && pixels <= levels[chosen].maxScreenRadius) chosen++;
        return chosen;
    }

    /// <summary>The shared instance of a built-in shape (generated once).</summary>
    public static Mesh Primitive(PrimitiveType type)
    {
        lock (primitives)
        {
            if (primitives.TryGetValue(type, out var m)) return m;
            m = PrimitiveMeshes.Create(type);
            m.isPrimitive = true;
            var lods = PrimitiveMeshes.CreateLods(type, m);
            foreach (var lod in lods) lod.mesh.isPrimitive = true;
            m.SetLods(lods);
            primitives[type] = m;
            return m;
        }
    }

    /// <summary>Removes all geometry.</summary>
    public void Clear()
    {
        vertexArray = Array.Empty<Vector3>();
        normalArray = Array.Empty<Vector3>();
        uvArray = Array.Empty<Vector2>();
        colorArray = Array.Empty<Color>();
        triangleArray = Array.Empty<int>();
        tangentArray = Array.Empty<Vector4>();
        uv2Array = Array.Empty<Vector2>();
        subMeshes = null;
        strips = null;
        bounds = default;
        Touch();
    }

    /// <summary>Tells the backend the arrays were edited in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Touch();
    }

    /// <summary>Sets the bounds to the box around the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0) { bounds = default; return; }
        Vector3 lo = vertexArray[0], hi = vertexArray[0];
        for (int i = 1; i < vertexArray.Length; i++)
        {
            lo = Vector3.Min(lo, vertexArray[i]);
            hi = Vector3.Max(hi, vertexArray[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Smooth normals from the triangles (area-weighted average of the faces around each vertex).</summary>
    public void RecalculateNormals()
    {
        // Reuse the normal array when its size still fits, so meshes rebuilt every frame do not allocate.
        var n = normalArray.Length == vertexArray.Length ? normalArray : new Vector3[vertexArray.Length];
        Array.Clear(n);
        for (int t = 0; t + 2 < triangleArray.Length; t += 3)
        {
            int a = triangleArray[t], b = triangleArray[t + 1], c = triangleArray[t + 2];
            var face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normalArray = n;
        Touch();
    }

    private void Touch()
    {
        if (isPrimitive) Log.Warning($"Mesh '{name}' is a shared built-in shape; edit a copy instead (Mesh.Copy)");
        version++;
    }

    /// <summary>A deep copy that can be edited freely.</summary>
    public Mesh Copy() => new()
    {
        name = name,
        vertexArray = (Vector3[])vertexArray.Clone(),
        normalArray = (Vector3[])normalArray.Clone(),
        uvArray = (Vector2[])uvArray.Clone(),
        colorArray = (Color[])colorArray.Clone(),
        triangleArray = (int[])triangleArray.Clone(),
        tangentArray = (Vector4[])tangentArray.Clone(),
        uv2Array = (Vector2[])uv2Array.Clone(),
        subMeshes = subMeshes?.Select(l => (int[])l.Clone()).ToList(),
        strips = strips?.Select(l => (int[])l.Clone()).ToList(),
        bounds = bounds,
        flatFaces = flatFaces,
    };

    public override string ToString() => $"{name} ({vertexArray.Length} vertices, {triangleArray.Length / 3} triangles)";

    /// <summary>A mesh named in a template: a built-in shape's name, or a generated shape (see <see cref="MeshJson"/>).</summary>
    public static Mesh FromJson(System.Text.Json.JsonElement json) => MeshJson.Read(json);
}
