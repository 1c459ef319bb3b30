using System.Numerics;

namespace Quorrix.Engine;

/// <summary>
/// What a camera needs to know to choose a mesh's level of detail: where it is, where it looks and how many pixels of
/// its target a world unit covers. Choosing allocates nothing, so it runs per instance in the draw loop.
/// </summary>
public readonly struct LodView
{
    /// <summary>The camera's world position.</summary>
    public readonly Vector3 position;

    /// <summary>The camera's forward axis (unit length).</summary>
    public readonly Vector3 forward;

    /// <summary>Pixels per world unit at depth 1 (perspective) or at any depth (orthographic).</summary>
    public readonly float pixelsPerUnit;

    /// <summary>True for an orthographic camera: the size on screen does not depend on depth.</summary>
    public readonly bool orthographic;

    /// <summary>A view from its parts.</summary>
    public LodView(Vector3 position, Vector3 forward, float pixelsPerUnit, bool orthographic)
    {
        this.position = position;
        this.forward = forward;
        this.pixelsPerUnit = pixelsPerUnit;
        this.orthographic = orthographic;
    }

    /// <summary>The view of a camera drawing into a target of the given height in pixels.</summary>
    public static LodView For(Camera camera, float targetHeight)
    {
        float ppu = camera.orthographic
            ? targetHeight * 0.5f / MathF.Max(camera.orthographicSize, 1e-6f)
            : targetHeight * 0.5f / MathF.Tan(Math.Clamp(camera.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        return new LodView(camera.transform.position, camera.transform.forward, ppu, camera.orthographic);
    }

    /// <summary>
    /// How many pixels the mesh's largest half-extent covers when drawn at the world matrix (row-vector), taken at
    /// the point of its box nearest the camera's plane, so a long mesh reaching towards the camera is judged by its
    /// near end. Anything reaching the camera's plane counts as huge.
    /// </summary>
    public float ScreenRadius(Mesh mesh, in Matrix4x4 world)
    {
        var local = mesh.bounds;
        var e = local.extents;
        var ax = new Vector3(world.M11, world.M12, world.M13);
        var ay = new Vector3(world.M21, world.M22, world.M23);
        var az = new Vector3(world.M31, world.M32, world.M33);
        float scale = MathF.Sqrt(MathF.Max(ax.LengthSquared(), MathF.Max(ay.LengthSquared(), az.LengthSquared())));
        float extent = MathF.Max(e.X, MathF.Max(e.Y, e.Z)) * scale;
        if (orthographic) return extent * pixelsPerUnit;
        float depth = Vector3.Dot(Vector3.Transform(local.center, world) - position, forward);
        // The box's reach along the view axis: its nearest point lies that much in front of its centre.
        float reach = MathF.Abs(Vector3.Dot(ax, forward)) * e.X + MathF.Abs(Vector3.Dot(ay, forward)) * e.Y
            + MathF.Abs(Vector3.Dot(az, forward)) * e.Z;
        float near = depth - reach;
        if (!(near > 1e-3f)) return float.PositiveInfinity;
        return extent * pixelsPerUnit / near;
    }

    /// <summary>The version of the mesh to draw at the world matrix (the mesh itself when it has no coarser ones).</summary>
    public Mesh Pick(Mesh mesh, in Matrix4x4 world) =>
        mesh.lods.Count == 0 ? mesh : mesh.ForScreenRadius(ScreenRadius(mesh, world));

    /// <summary>The level <see cref="Pick"/> chooses: 0 for the mesh itself, k for <c>mesh.lods[k - 1]</c>.</summary>
    public int Level(Mesh mesh, in Matrix4x4 world) =>
        mesh.lods.Count == 0 ? 0 : mesh.LevelForScreenRadius(ScreenRadius(mesh, world));
}
