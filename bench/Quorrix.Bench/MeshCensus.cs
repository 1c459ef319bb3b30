/*
 * Boots the game headless on a temporary preferences folder, waits for the state before a run
 * starts, and takes one static census of the scene. Run passes over the renderers the main camera
 * draws, and InView drops those whose bounds lie outside the view. A local function then folds
 * each mesh into one row per renderer type, mesh name and triangle count. The start level has to
 * be stored before the Hall template is instantiated, because it is what decides the level the
 * game opens.
 */
using System.Numerics;
using Quorrix.Engine;

namespace Quorrix.Bench;

/// <summary>
/// Where a frame's triangles come from: boots the game headless to the densest level's hall view (or the level
/// given) and lists, per mesh, the renderers inside the main camera's view, their triangles and their distance.
/// Options: optionally a level file name ("Level_12_a").
/// </summary>
internal static class MeshCensus
{
    public static void Run(string[] args)
    {
        var (level, _) = args.Length > 0 ? (args[0], -1) : GameBench.DensestLevel();
        var data = Directory.CreateTempSubdirectory("quorrix-bench").FullName;
        using var host = new EngineHost();
        Log.RemoveSinks<ConsoleSink>();
        Preferences.Load(data);
        GameBench.StoreStartLevel(level);
        Resources.Load<Template>("Hall")!.Instantiate();
        host.RunUntil(() => Quorrix.GameStart.Inst is { state: Quorrix.eGameState.PreFight }, 600);
        host.Run(30);
        var cam = Camera.main!;
        var vp = cam.worldToClipMatrix;
        var rows = new Dictionary<string, (int count, long triangles, float near, float far)>();
        long total = 0;
        foreach (var r in RenderWorld.Of(host.scene).renderers)
        {
            // The layer test comes from the camera itself, so renderers on layers it does not draw
            // stay out of the census.
            if (!r.enabled || !cam.Draws(r.sceneObject.layer)) continue;
            var b = r.bounds;
            if (!InView(vp, b)) continue;
            float d = Vector3.Distance(b.center, cam.transform.position);
            // Charges the whole mesh once per pass: 300 indices are 100 triangles, and with two
            // passes they add 200. The count goes up by one per call, so a skinned renderer adds
            // one for each part that has a mesh.
            void Add(Mesh? mesh, int passes)
            {
                if (mesh == null) return;
                long t = mesh.triangles.Length / 3 * (long)passes;
                string key = $"{r.GetType().Name} {mesh.name} ({mesh.triangles.Length / 3})";
                // A new row starts with near at the largest float and far at 0, so the first
                // distance replaces both.
                var old = rows.TryGetValue(key, out var o) ? o : (0, 0L, float.MaxValue, 0f);
                rows[key] = (old.Item1 + 1, old.Item2 + t, MathF.Min(old.Item3, d), MathF.Max(old.Item4, d));
                total += t;
            }
            if (r is MeshRenderer mr) Add(mr.mesh, Math.Max(1, mr.materialsView.Length));
            else if (r is SkinnedMeshRenderer sk)
                foreach (var p in sk.parts) Add(p?.sharedMesh, sk.overlayMaterial != null ? 2 : 1);
        }
        Console.WriteLine($"{level}: {total} triangles in view of the main camera (before back-face culling)");
        // Prints the 30 heaviest rows, while the total above covers all of them.
        foreach (var (key, v) in rows.OrderByDescending(kv => kv.Value.triangles).Take(30))
            Console.WriteLine($"  {v.triangles,8} {v.count,5}x {key}  distance {v.near:0}-{v.far:0}");
        Directory.Delete(data, true);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so each clip coordinate is the dot product of the
    /// point with a matrix column. The condition -w &lt;= x &lt;= w then becomes the two planes c4
    /// + c1 and c4 - c1, and y and z work alike. The planes are not normalised because the sign
    /// alone matters.
    /// </summary>
    private static bool InView(Matrix4x4 m, Bounds b)
    {
        Span<Vector4> planes = stackalloc Vector4[6];
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1; planes[2] = c4 + c2; planes[3] = c4 - c2; planes[4] = c4 + c3; planes[5] = c4 - c3;
        var c = b.center; var e = b.extents;
        // Adding the extents times the absolute normal tests the corner farthest along the plane's
        // normal. If even that corner is negative the whole box is outside; a box near a frustum
        // corner can still pass.
        foreach (var p in planes)
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z < 0f) return false;
        return true;
    }
}
