namespace Quorrix.Engine;

/// <summary>
/// The scene's drawable state: the cameras, lights and renderers that are active now. Components join and leave
/// as their objects activate and deactivate, so a backend walks these lists instead of the hierarchy.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    private readonly List<Camera> cameraList = new();
    private readonly List<Light> lightList = new();
    private readonly List<Renderer> rendererList = new();

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> cameras => cameraList;

    /// <summary>Enabled lights on active objects.</summary>
    public IReadOnlyList<Light> lights => lightList;

    /// <summary>Renderers on active objects (enabled or not; check <see cref="Renderer.isVisible"/>).</summary>
    public IReadOnlyList<Renderer> renderers => rendererList;

    /// <summary>Instanced draws queued this frame (<see cref="Graphics.DrawMeshInstanced(Mesh, int, Material, IReadOnlyList{System.Numerics.Matrix4x4}, int)"/>).</summary>
    public InstancedDrawList instancedDraws { get; } = new();

    /// <summary>Debug lines to draw (<see cref="Debug.DrawLine(System.Numerics.Vector3, System.Numerics.Vector3, Color, float)"/>).</summary>
    public DebugLineList debugLines { get; } = new();

    /// <summary>The render world of a scene.</summary>
    public static RenderWorld Of(Scene scene) => scene.GetSystem<RenderWorld>();

    internal void Add(Camera c) { if (!cameraList.Contains(c)) cameraList.Add(c); }
    internal void Remove(Camera c) => cameraList.Remove(c);
    internal void Add(Light l) { if (!lightList.Contains(l)) lightList.Add(l); }
    internal void Remove(Light l) => lightList.Remove(l);

    internal void Add(Renderer r)
    {
        if (r.worldIndex >= 0) return;
        r.worldIndex = rendererList.Count;
        rendererList.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.worldIndex;
        if (i < 0 || i >= rendererList.Count || rendererList[i] != r) return;
        // Swap-remove keeps removal O(1); draw order of opaque renderers does not matter.
        int last = rendererList.Count - 1;
        if (i != last)
        {
            rendererList[i] = rendererList[last];
            rendererList[i].worldIndex = i;
        }
        rendererList.RemoveAt(last);
        r.worldIndex = -1;
    }

    // Immediate draws live for one frame: the queue empties before the frame's updates refill it.
    public override void PreUpdate()
    {
        instancedDraws.Clear();
        debugLines.Expire(Time.time);
    }

    public override void Shutdown()
    {
        instancedDraws.Clear();
        debugLines.Clear();
        foreach (var r in rendererList) r.worldIndex = -1;
        rendererList.Clear();
        cameraList.Clear();
        lightList.Clear();
    }
}
