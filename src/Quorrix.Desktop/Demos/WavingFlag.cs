/*
 * Lays out a flat grid once in Build and then bends it every frame in Update, which computes each
 * vertex's depth from a saved copy of the flat positions and the current time. Build must run
 * first, and changing width or height later has no effect until it runs again.
 */
using System.Numerics;

namespace Quorrix.Desktop.Demos;

/// <summary>A cloth banner whose mesh is rebuilt every frame as a travelling wave (exercises dynamic meshes).</summary>
public sealed class WavingFlag : Behaviour
{
    private const int Columns = 24, Rows = 6;
    private Mesh mesh = null!;
    private Vector3[] rest = Array.Empty<Vector3>();

    public float width { get; set; } = 6f;
    public float height { get; set; } = 1.2f;
    public float amplitude { get; set; } = 0.12f;

    /// <summary>Builds the cloth mesh and a renderer for it with the given material.</summary>
    public void Build(Material material)
    {
        var b = new MeshBuilder();
        for (int y = 0; y <= Rows; y++)
            for (int x = 0; x <= Columns; x++)
            {
                float u = (float)x / Columns, v = (float)y / Rows;
                b.AddVertex(new Vector3((u - 0.5f) * width, (v - 0.5f) * height, 0), -Vector3.UnitZ, new Vector2(u, v));
            }
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                // Each grid row holds Columns + 1 = 25 vertices, so x = 0, y = 1 gives the corners
                // 25, 26, 51 and 50, in order around the cell.
                int a = y * (Columns + 1) + x;
                b.AddFacingQuad(a, a + 1, a + Columns + 2, a + Columns + 1);
            }
        mesh = b.ToMesh("Flag");
        rest = (Vector3[])mesh.vertices.Clone();
        var r = sceneObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
    }

    protected override void Update()
    {
        // Until Build has run there is no mesh to touch.
        if (rest.Length == 0) return;
        var v = mesh.vertices;
        float t = Time.time * 4f;
        for (int i = 0; i < v.Length; i++)
        {
            var p = rest[i];
            // Starting from the rest position keeps the shape from drifting; the two waves
            // together reach at most 1.4 times amplitude, 0.168 by default.
            v[i] = new Vector3(p.X, p.Y, MathF.Sin(p.X * 1.3f + t) * amplitude + MathF.Sin(p.Y * 2.1f + t * 0.7f) * amplitude * 0.4f);
        }
        mesh.RecalculateNormals();
        mesh.MarkModified();
    }
}
