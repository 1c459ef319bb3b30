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

    /// <summary>A name for logs.</summary>
    public string name { get; set; } = "Mesh";

    /// <summary>Counts changes; backends re-upload the mesh when it moves.</summary>
    public int version { get; private set; }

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

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles { get => triangleArray; set { triangleArray = value ?? Array.Empty<int>(); Touch(); } }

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
        var chosen = this;
        var levels = lodArray;
        for (int i = 0; i < levels.Length; i++)
        {
            if (!(pixels <= levels[i].maxScreenRadius)) break;
            chosen = levels[i].mesh;
        }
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
        bounds = bounds,
    };

    public override string ToString() => $"{name} ({vertexArray.Length} vertices, {triangleArray.Length / 3} triangles)";

    /// <summary>A mesh named in a template: a built-in shape's name, or a generated shape (see <see cref="MeshJson"/>).</summary>
    public static Mesh FromJson(System.Text.Json.JsonElement json) => MeshJson.Read(json);
}
