using RL = Raylib_cs.Raylib;

namespace Quorrix.Engine.Raylib;

/// <summary>Draws the scene's debug lines (<see cref="Debug.DrawLine(System.Numerics.Vector3, System.Numerics.Vector3, Color, float)"/>) over the opaque scene.</summary>
public sealed class DebugLineDrawer : IWorldDrawer
{
    public int order => 100;

    public void DrawOpaque(RenderContext context)
    {
        var lines = RenderWorld.Of(context.camera.sceneObject.scene).debugLines.all;
        if (lines.Count == 0) return;
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            RL.DrawLine3D(l.start, l.end, SceneRenderer.ToRl(l.color));
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        context.CountDraw(0, kind: "debug lines");
    }
}
