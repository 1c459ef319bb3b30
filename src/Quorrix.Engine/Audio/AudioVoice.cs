using System.Numerics;

namespace Quorrix.Engine;

/// <summary>A streamed play in progress (music or a looping item), with its fade and position.</summary>
internal sealed class AudioVoice
{
    public required AudioItem item;
    public required AudioClip clip;
    public int handle;
    public float pitch = 1f;
    public bool loop;

    /// <summary>Current fade level 0..1 and where it heads, at <see cref="fadeRate"/> per second.</summary>
    public float fade = 1f;
    public float fadeTarget = 1f;
    public float fadeRate;

    /// <summary>Held by <see cref="AudioManager.PauseAll"/>: its fade stands still.</summary>
    public bool paused;

    /// <summary>Stop the stream once the fade reaches 0.</summary>
    public bool stopWhenSilent;

    public bool positioned;
    public Vector3 position;

    /// <summary>Volume and pan last sent to the device (NaN forces a send).</summary>
    public float sentVolume = float.NaN;
    public float sentPan = float.NaN;
}
