namespace Quorrix.Engine.Raylib;

/// <summary>Whether the window multisamples its edges (4× MSAA).</summary>
public enum MsaaMode
{
    /// <summary>On, unless frames are drawn by a software rasteriser, where it would cost several times the frame.</summary>
    Auto,

    /// <summary>Always 4× MSAA.</summary>
    On,

    /// <summary>No multisampling.</summary>
    Off,
}
