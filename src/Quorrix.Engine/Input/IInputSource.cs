namespace Quorrix.Engine;

/// <summary>Something that produces a frame's input: a window, a test script or a bot.</summary>
public interface IInputSource
{
    /// <summary>Writes the current input into state.</summary>
    void Fill(InputState state);
}
