/*
 * Checks both ways of submitting instanced meshes: Graphics.DrawMeshInstanced, which fills the
 * scene's queue for a frame, and a CommandBuffer, which records draws and is attached to a camera
 * event. The tests read the queue through RenderWorld, take their matrices from Grid, and use
 * QueueEveryFrame where a draw has to be submitted during a frame. Those that check messages add a
 * MemorySink to the static Log and remove it in finally.
 */
using System.Numerics;

namespace Quorrix.Engine.Tests.Rendering;

public sealed class InstancedDrawingTests
{
    /// <summary>
    /// Instance i stands at x = i, so the first has zero translation, which the copy check relies
    /// on.
    /// </summary>
    private static List<Matrix4x4> Grid(int n) => Enumerable.Range(0, n).Select(i => Matrix4x4.CreateTranslation(i, 0, 0)).ToList();

    [Fact]
    public void Queued_draws_copy_their_matrices_and_last_one_frame()
    {
        using var host = new EngineHost();
        var mesh = Mesh.Primitive(PrimitiveType.Cube);
        var mat = new Material(Color.red);
        var list = Grid(3);
        var queue = RenderWorld.Of(host.scene).instancedDraws;
        host.scene.GetSystem<RenderWorld>();
        var o = new SceneObject("Drawer").AddComponent<QueueEveryFrame>();
        // The component holds this very list, so the later edit of its first element would reach
        // the queue if the matrices were not copied.
        o.mesh = mesh; o.material = mat; o.matrices = list;
        host.RunFrame();
        // The draw submitted in Update is still queued once the frame has finished, which lets the
        // test inspect it.
        Assert.Equal(1, queue.Count);
        Assert.Equal(3, queue[0].count);
        list[0] = Matrix4x4.CreateTranslation(9, 9, 9);
        Assert.Equal(Vector3.Zero, queue[0].matrices[0].Translation);
        // Without a new submission the next frame drops the old draw, so the queue ends up empty.
        o.enabled = false;
        host.RunFrame();
        Assert.Equal(0, queue.Count);
    }

    [Fact]
    public void An_empty_list_draws_nothing_and_a_missing_mesh_is_reported()
    {
        using var host = new EngineHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            // An empty list is a normal case: nothing is queued and nothing is logged.
            Graphics.DrawMeshInstanced(Mesh.Primitive(PrimitiveType.Cube), 0, new Material(), new List<Matrix4x4>());
            Assert.Equal(0, RenderWorld.Of(host.scene).instancedDraws.Count);
            Assert.Empty(log.Entries);
            // A missing mesh is logged instead of thrown, and the queue stays empty.
            Graphics.DrawMeshInstanced(null!, 0, new Material(), Grid(2));
            Assert.Equal(0, RenderWorld.Of(host.scene).instancedDraws.Count);
            Assert.Contains(log.Messages, m => m.Contains("no mesh given"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void One_draw_takes_at_most_1023_instances_and_says_so()
    {
        using var host = new EngineHost();
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            Graphics.DrawMeshInstanced(Mesh.Primitive(PrimitiveType.Cube), 0, new Material(), Grid(1500));
            var queue = RenderWorld.Of(host.scene).instancedDraws;
            // The oversized draw is cut to the limit rather than rejected, and the message names
            // the requested count of 1500.
            Assert.Equal(1023, queue[0].count);
            Assert.Contains(log.Messages, m => m.Contains("1500 instances") && m.Contains("at most 1023"));
        }
        finally { Log.RemoveSink(log); }
    }

    [Fact]
    public void Command_buffers_record_copies_and_attach_at_their_point()
    {
        using var host = new EngineHost();
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        var list = Grid(4);
        var cb = new CommandBuffer { name = "cb" };
        cb.DrawMeshInstanced(Mesh.Primitive(PrimitiveType.Sphere), 0, new Material(), 0, list);
        // With no matrices nothing is recorded, so the buffer still holds one command below.
        cb.DrawMeshInstanced(Mesh.Primitive(PrimitiveType.Sphere), 0, new Material(), 0, new List<Matrix4x4>());
        // Emptying the source list shows that the recorded draw keeps its own four matrices.
        list.Clear();
        Assert.Single(cb.recorded);
        Assert.Equal(4, cb.recorded[0].draw!.count);
        cam.AddCommandBuffer(CameraEvent.AfterForwardOpaque, cb);
        // Buffers are filed by event, so this one appears under the event it was added to and not
        // under another.
        Assert.Same(cb, cam.GetCommandBuffers(CameraEvent.AfterForwardOpaque).Single());
        Assert.Empty(cam.GetCommandBuffers(CameraEvent.AfterEverything));
        cam.RemoveCommandBuffer(CameraEvent.AfterForwardOpaque, cb);
        Assert.Equal(0, cam.commandBufferCount);
        cb.Clear();
        Assert.Empty(cb.recorded);
    }

    [Fact]
    public void Materials_batch_by_default_and_copies_keep_the_switches()
    {
        var m = new Material { softEdge = 1.5f, shader = Shader.Find(Shader.LinearDepth) };
        Assert.True(m.enableInstancing);
        // The initializer runs after the copy constructor, so the switch changes on the copy alone
        // while softEdge and the shader carry over.
        var copy = new Material(m) { enableInstancing = false };
        Assert.Equal(1.5f, copy.softEdge);
        Assert.Same(m.shader, copy.shader);
        Assert.True(m.enableInstancing);
    }

    /// <summary>
    /// Submits one draw from each Update, so disabling it stops the submissions.
    /// </summary>
    private sealed class QueueEveryFrame : Behaviour
    {
        public Mesh? mesh;
        public Material? material;
        public List<Matrix4x4> matrices = new();

        /// <summary>
        /// The mesh and material have to be assigned before the first frame; the null-forgiving
        /// marks only silence the compiler.
        /// </summary>
        protected override void Update() => Graphics.DrawMeshInstanced(mesh!, 0, material!, matrices);
    }
}
