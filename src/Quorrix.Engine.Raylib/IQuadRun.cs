namespace Quorrix.Engine.Raylib;

/// <summary>
/// A drawer that leaves its quads in raylib's batch after a renderer, so that the next renderer it draws can add
/// to the same draw call when program, blending and texture match. The scene renderer ends the open run before
/// anything else draws, so merged draws only ever join neighbours of the back-to-front order.
/// </summary>
public interface IQuadRun
{
    /// <summary>Draws the quads still in the batch and puts back the GL state the run changed.</summary>
    void EndRun();
}
