namespace Quorrix.Engine;

/// <summary>What a host needs from a platform: frame timing, input, drawing and screenshots.</summary>
public interface IBackend : IDisposable
{
    /// <summary>True for backends without a window.</summary>
    bool isHeadless { get; }

    /// <summary>Called once before the first frame.</summary>
    void Initialize(EngineHost host);

    /// <summary>True when the user closed the window.</summary>
    bool closeRequested { get; }

    /// <summary>Starts a frame and returns the real seconds since the previous one.</summary>
    float BeginFrame();

    /// <summary>The size of the drawing surface in pixels.</summary>
    (int width, int height) screenSize { get; }

    /// <summary>Where this frame's input comes from.</summary>
    IInputSource input { get; }

    /// <summary>Draws the scene (3D view, then UI) and presents it.</summary>
    void Render(Scene scene);

    /// <summary>Saves the last presented frame as a PNG file; false when the backend cannot.</summary>
    bool SaveScreenshot(string path);
}
