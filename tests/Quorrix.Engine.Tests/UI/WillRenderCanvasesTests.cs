/*
 * Checks where Canvas.willRenderCanvases falls in a frame by letting three sources write to one
 * shared list. A behaviour logs in LateUpdate, a late system in PostLateUpdate, and the signal's
 * handler logs itself. The order of the entries is the order of the calls.
 */
using Quorrix.Engine.UI;

namespace Quorrix.Engine.Tests.UI;

public class WillRenderCanvasesTests
{
    /// <summary>Stands for the camera system: a late system that moves the cameras.</summary>
    private sealed class LateRecorder : EngineSystem
    {
        /// <summary>
        /// Static, so the test reaches it without holding the system, and must set it back to null
        /// when done.
        /// </summary>
        public static List<string>? log;
        public override int order => 100;
        public override void PostLateUpdate() => log?.Add("cameras");
    }

    private sealed class LateBehaviour : Behaviour
    {
        public List<string>? log;
        protected override void LateUpdate() => log?.Add("late update");
    }

    [Fact]
    public void TheSignalComesOnceAFrameAfterLateUpdateAndTheCamerasBeforeDrawing()
    {
        using var host = new EngineHost();
        var log = new List<string>();
        LateRecorder.log = log;
        host.scene.GetSystem<LateRecorder>();
        UiBuilder.Canvas();
        new SceneObject("B").AddComponent<LateBehaviour>().log = log;
        // Kept in a variable so that the same delegate can be removed from the static event in the
        // finally block.
        Action signal = () => log.Add("signal");
        Canvas.willRenderCanvases += signal;
        try
        {
            host.RunFrame();
            // Drops what the first frame logged, so the comparison covers one whole frame and a
            // second signal in it would fail.
            log.Clear();
            host.RunFrame();
            Assert.Equal(["late update", "cameras", "signal"], log);
        }
        finally
        {
            Canvas.willRenderCanvases -= signal;
            LateRecorder.log = null;
        }
    }
}
