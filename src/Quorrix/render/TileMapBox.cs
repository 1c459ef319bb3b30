using System.Numerics;

namespace Quorrix;

/// <summary>
/// A field of flat hexagon tiles: <see cref="column"/> × <see cref="row"/> tiles in offset rows, placed through
/// <see cref="temp"/> in the space of its parent (laid again when that space moves, so the field can follow the
/// run). It is drawn instanced by patches of <see cref="PatchSize"/> × <see cref="PatchSize"/> tiles, each patch one
/// mesh of its tiles as <see cref="temp"/> places them: a software rasteriser's issuing thread pays for every
/// instance of a draw about what it pays for a hundred vertices, and the thousand tiles in view were a thousand
/// instances of six vertices. Patches are culled whole, so a few more tiles out of view are sent.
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
    /// <summary>Every tile's world matrix, in lists of at most <see cref="Graphics.MaxInstances"/>.</summary>
    [NonSerialized] public List<List<Matrix4x4>> matrices = new();

    /// <summary>Tiles along each side of a patch; even, so every whole patch has the same offset rows.</summary>
    public const int PatchSize = 4;

    /// <summary>
    /// The patches as drawn: one mesh per patch shape (whole patches share one; the field's last columns and rows
    /// may make narrower ones) with the world matrices of its patches, in lists of at most
    /// <see cref="Graphics.MaxInstances"/>.
    /// </summary>
    [NonSerialized] public List<(Mesh mesh, List<Matrix4x4> matrices)> patches = new();

    // Patch meshes by shape (tiles across, tiles along), kept while the tile's local scale and rotation stay.
    private readonly Dictionary<(int, int), Mesh> patchMeshes = new();
    private Matrix4x4 patchTileShape;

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
                temp.localPosition = TilePosition(x, z);
                if (current == null || current.Count == Graphics.MaxInstances)
                {
                    if (used < matrices.Count) { current = matrices[used]; current.Clear(); }
                    else { current = new List<Matrix4x4>(Graphics.MaxInstances); matrices.Add(current); }
                    used++;
                }
                current.Add(temp.localToWorldMatrix);
            }
        matrices.RemoveRange(used, matrices.Count - used);
        LayoutPatches();
    }

    private static Vector3 TilePosition(int x, int z) => new(x * InnerRadius * 2f + (z % 2 == 1 ? InnerRadius : 0f), 0f, z * 1.5f);

    // A patch's mesh holds its tiles as temp places them, less the position of its first tile; the patch is drawn
    // at that position in the parent's space, so a tile lands where temp's own matrix would put it.
    private void LayoutPatches()
    {
        var t = temp!;
        var shape = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation);
        if (shape != patchTileShape) { patchMeshes.Clear(); patchTileShape = shape; }
        var space = Space(t);
        int used = 0;
        for (int x0 = 0; x0 < column; x0 += PatchSize)
            for (int z0 = 0; z0 < row; z0 += PatchSize)
            {
                var key = (Math.Min(PatchSize, column - x0), Math.Min(PatchSize, row - z0));
                if (!patchMeshes.TryGetValue(key, out var patchMesh)) patchMeshes[key] = patchMesh = CreatePatchMesh(key.Item1, key.Item2, shape);
                List<Matrix4x4>? list = null;
                for (int i = 0; i < used; i++)
                    if (patches[i].mesh == patchMesh && patches[i].matrices.Count < Graphics.MaxInstances) { list = patches[i].matrices; break; }
                if (list == null)
                {
                    if (used < patches.Count) { list = patches[used].matrices; list.Clear(); patches[used] = (patchMesh, list); }
                    else { list = new List<Matrix4x4>(); patches.Add((patchMesh, list)); }
                    used++;
                }
                list.Add(Matrix4x4.CreateTranslation(TilePosition(x0, z0)) * space);
            }
        patches.RemoveRange(used, patches.Count - used);
    }

    /// <summary>
    /// The tiles of a patch <paramref name="across"/> tiles wide and <paramref name="along"/> rows long, each shaped
    /// by <paramref name="tileShape"/> (scale and rotation), placed relative to the patch's first tile (whose row is even).
    /// </summary>
    public static Mesh CreatePatchMesh(int across, int along, in Matrix4x4 tileShape)
    {
        var tile = CreateTileMesh();
        var parts = new CombineInstance[across * along];
        for (int x = 0; x < across; x++)
            for (int z = 0; z < along; z++)
                parts[x * along + z] = new CombineInstance { mesh = tile, transform = tileShape * Matrix4x4.CreateTranslation(TilePosition(x, z)) };
        var patch = new Mesh { name = "HexTiles" };
        patch.CombineMeshes(parts);
        return patch;
    }

    private static Matrix4x4 Space(Transform temp) => temp.parent?.localToWorldMatrix ?? Matrix4x4.Identity;

    protected override void Update()
    {
        if (mesh == null || mat == null) return;
        if (temp != null && Space(temp) != laidIn) Layout();
        for (int i = 0; i < patches.Count; i++) Graphics.DrawMeshInstanced(patches[i].mesh, 0, mat, patches[i].matrices, sceneObject.layer);
    }
}
