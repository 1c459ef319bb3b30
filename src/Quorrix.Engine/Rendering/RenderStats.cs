namespace Quorrix.Engine;

/// <summary>
/// Draw counters of the frame being drawn and of the last finished one. Backends count every mesh submission
/// through <see cref="CountDraw"/>; the host closes the frame after presenting it. Headless frames count nothing.
/// </summary>
public static class RenderStats
{
    private static int pendingDraws;
    private static long pendingTriangles;

    /// <summary>Draw calls of the last finished frame (every camera, every pass).</summary>
    public static int drawCalls { get; private set; }

    /// <summary>Triangles submitted in the last finished frame.</summary>
    public static long triangles { get; private set; }

    /// <summary>
    /// Lit draws of the last finished frame that went through the general lit program instead of one specialised
    /// to their features (specialised programs switched off, or theirs could not be made); see
    /// <see cref="Graphics.specialisedLitPrograms"/>.
    /// </summary>
    public static int generalLitDraws { get; private set; }

    private static int pendingGeneralLitDraws;

    /// <summary>Counts a lit draw that went through the general lit program.</summary>
    public static void CountGeneralLitDraw() => pendingGeneralLitDraws++;

    /// <summary>Lit programs the backend has built since it started.</summary>
    public static int litProgramsMade { get; private set; }

    /// <summary>
    /// Lit programs built in a frame after the one that carried out the scene's preparation
    /// (<see cref="Graphics.PrepareScenePrograms"/>), summed over every preparation: a program the level needed
    /// that its preparation did not foresee, built in the middle of play. Zero until the first preparation.
    /// </summary>
    public static int litProgramsMadeAfterPreparation { get; private set; }

    /// <summary>Frames that prepared the scene's programs since the backend started.</summary>
    public static int scenePreparations { get; private set; }

    private static int preparedFrame = -1;
    private static bool preparationPending;

    /// <summary>
    /// Notes that a preparation was asked for: programs built until the frame that carries it out is drawn
    /// (captures made while the level loads) count as prepared.
    /// </summary>
    internal static void ScenePreparationAsked() => preparationPending = true;

    /// <summary>Counts the frame being drawn as one that prepares the scene's programs.</summary>
    public static void BeginScenePreparation()
    {
        preparationPending = false;
        preparedFrame = Time.frameCount;
        scenePreparations++;
    }

    /// <summary>Counts a lit program the backend built.</summary>
    public static void CountLitProgramMade()
    {
        litProgramsMade++;
        if (preparedFrame >= 0 && !preparationPending && Time.frameCount > preparedFrame) litProgramsMadeAfterPreparation++;
    }

    /// <summary>When set, every counted draw is added to it by kind and mesh (benchmarks; null in the game).</summary>
    public static DrawCensus? census { get; set; }

    /// <summary>
    /// Counts draw calls of the frame being drawn and the triangles they submit; <paramref name="kind"/> names
    /// what drew them for the <see cref="census"/>.
    /// </summary>
    public static void CountDraw(long triangleCount, int calls = 1, string kind = "other")
    {
        pendingDraws += calls;
        pendingTriangles += triangleCount;
        census?.Add(kind, null, calls, calls, triangleCount);
    }

    /// <summary>
    /// Counts draws of a mesh: <paramref name="instances"/> copies of it in <paramref name="calls"/> calls;
    /// <paramref name="meshVertices"/> is the mesh's vertex count (−1 when not known), for the census.
    /// </summary>
    public static void CountMeshDraw(string kind, string meshName, long triangleCount, int calls, int instances, int meshVertices = -1)
    {
        pendingDraws += calls;
        pendingTriangles += triangleCount;
        census?.Add(kind, meshName, calls, instances, triangleCount, meshVertices);
    }

    /// <summary>Makes the counts so far the last frame's and starts counting the next one.</summary>
    public static void EndFrame()
    {
        drawCalls = pendingDraws;
        triangles = pendingTriangles;
        generalLitDraws = pendingGeneralLitDraws;
        pendingDraws = 0;
        pendingTriangles = 0;
        pendingGeneralLitDraws = 0;
    }

    /// <summary>Clears every counter (a new host).</summary>
    public static void Reset()
    {
        pendingDraws = 0;
        pendingTriangles = 0;
        drawCalls = 0;
        triangles = 0;
        pendingGeneralLitDraws = 0;
        generalLitDraws = 0;
        litProgramsMade = litProgramsMadeAfterPreparation = scenePreparations = 0;
        preparedFrame = -1;
        preparationPending = false;
    }
}
