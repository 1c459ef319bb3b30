using System.Numerics;

namespace Quorrix;

/// <summary>
/// A field of flat hexagon tiles drawn instanced: <see cref="column"/> × <see cref="row"/> tiles in offset rows,
/// placed through <see cref="temp"/> in the space of its parent, drawn every frame in lists of at most 1023
/// (laid again when that space moves, so the field can follow the run).
/// </summary>
public class TileMapBox : Behaviour
{
    public Transform? temp;
    public int column = 100;
    public int row = 100;
    public const float OuterRadius = 1.0f;
    public const float InnerRadius = 0.8660253882408142f;
    [NonSerialized] public Mesh? mesh;
    public Mesh? mesh2;
    public Material? mat;
    [NonSerialized] public List<List<Matrix4x4>> matrices = new();

    // Where the placement space was when the tiles were laid: the field is laid again when it moves.
    private Matrix4x4 laidIn;

    protected override void Start()
    {
        mesh = CreateTileMesh();
        Layout();
    }

    /// <summary>
    /// The hexagon tile: its six corners in the ground plane, facing up, cut into four triangles from one corner (a
    /// flat convex shape needs no centre vertex; the field draws about a thousand of them a frame).
    /// </summary>
    public static Mesh CreateTileMesh()
    {
        var m = new Mesh
        {
            name = "HexTile",
            vertices = new[]
            {
                new Vector3(0f, 0f, OuterRadius), new Vector3(InnerRadius, 0f, 0.5f * OuterRadius),
                new Vector3(InnerRadius, 0f, -0.5f * OuterRadius), new Vector3(0f, 0f, -OuterRadius),
                new Vector3(-InnerRadius, 0f, -0.5f * OuterRadius), new Vector3(-InnerRadius, 0f, 0.5f * OuterRadius),
            },
            triangles = new[] { 0, 1, 2, 0, 2, 3, 0, 3, 4, 0, 4, 5 },
        };
        m.RecalculateNormals();
        return m;
    }

    /// <summary>Places every tile and groups the matrices in lists of at most <see cref="Graphics.MaxInstances"/>.</summary>
    public void Layout()
    {
        if (temp == null)
        {
            matrices.Clear();
            Log.Error($"TileMapBox '{sceneObject.name}': no placement object (temp); no tiles are laid");
            return;
        }
        // The lists are refilled in place, so a field that follows the run allocates nothing when it moves.
        int used = 0;
        laidIn = Space(temp);
        List<Matrix4x4>? current = null;
        for (int x = 0; x < column; x++)
            for (int z = 0; z < row; z++)
            {
                temp.localPosition = new Vector3(x * InnerRadius * 2f + (z % 2 == 1 ? InnerRadius : 0f), 0f, z * 1.5f);
                if (current == null || current.Count == Graphics.MaxInstances)
                {
                    if (used < matrices.Count) { current = matrices[used]; current.Clear(); }
                    else { current = new List<Matrix4x4>(Graphics.MaxInstances); matrices.Add(current); }
                    used++;
                }
                current.Add(temp.localToWorldMatrix);
            }
        matrices.RemoveRange(used, matrices.Count - used);
    }

    private static Matrix4x4 Space(Transform temp) => temp.parent?.localToWorldMatrix ?? Matrix4x4.Identity;

    protected override void Update()
    {
        if (mesh == null || mat == null) return;
        if (temp != null && Space(temp) != laidIn) Layout();
        for (int i = 0; i < matrices.Count; i++) Graphics.DrawMeshInstanced(mesh, 0, mat, matrices[i], sceneObject.layer);
    }
}
